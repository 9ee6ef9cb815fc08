using System.Reflection;
using Ombrix.Pack.Fonts;

namespace Ombrix.Pack.Steps;

/// <summary>Packages the compiler takes content from, found in the package cache it was built with.</summary>
static class PackageCache
{
    public static string FontPackage =>
        FontStep.PackageAssembly(
            typeof(PackageCache)
                .Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "PackageRoot")
                .Value!
        );
}
