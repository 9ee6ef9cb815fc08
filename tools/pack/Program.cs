/*
 * Turns four command line options into PackOptions, runs one Packer with them and reports the
 * outcome on the console. The action loads the extra assemblies, prints each problem and then a
 * summary line. The number it returns becomes the process's exit code through Invoke.
 */
using System.CommandLine;
using System.Reflection;
using Ombrix.Pack;

var content = new Option<DirectoryInfo>("--content") { Description = "The content folder.", Required = true };
var output = new Option<DirectoryInfo>("--out")
{
    Description = "Where the bundles and catalogue go.",
    Required = true,
};
var appId = new Option<string>("--app-id")
{
    Description = "The application identifier the bundles are scrambled for.",
    Required = true,
};
var components = new Option<FileInfo[]>("--components")
{
    Description = "Further assemblies whose component types content may name.",
    AllowMultipleArgumentsPerToken = true,
};
var root = new RootCommand("Compiles the game's content into scrambled bundles and a catalogue.")
{
    content,
    output,
    appId,
    components,
};
root.SetAction(parsed =>
{
    // Loaded before the Packer is built, because its constructor already hands these assemblies to
    // the template step.
    var extra = (parsed.GetValue(components) ?? []).Select(f => Assembly.LoadFrom(f.FullName)).ToList();
    // The null-forgiving marks rest on these three options being required: without one, parsing
    // fails and this action does not run.
    var options = new PackOptions(
        parsed.GetValue(content)!.FullName,
        parsed.GetValue(output)!.FullName,
        parsed.GetValue(appId)!
    )
    {
        ExtraComponentAssemblies = extra,
    };
    // Hooked up before Run, which takes the folder's lock first; any later and the waiting message
    // would be missed.
    ContentLock.Waiting += folder => Console.WriteLine($"content: waiting for another compile into {folder}");
    var result = new Packer(options).Run();
    foreach (var problem in result.Problems)
        Console.WriteLine(problem);
    Console.WriteLine(
        result.Succeeded
            ? $"content: {result.AssetCount} assets, {result.Compiled} compiled, {result.UpToDate} up to date"
            : $"content: {result.Problems.Count} problem{(result.Problems.Count == 1 ? "" : "s")}; nothing written"
    );
    return result.Succeeded ? 0 : ProblemsExitCode;
});
return root.Parse(args).Invoke();

partial class Program
{
    /// <summary>
    /// The exit code once the content's problems are printed, each as its one error line; the build's targets know
    /// it, and report any other failing code as the compiler's own.
    /// </summary>
    const int ProblemsExitCode = 2;
}
