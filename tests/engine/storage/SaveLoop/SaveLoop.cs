using System.Globalization;
using System.Text;
using Ombrix.Engine.Storage;

namespace Ombrix.SaveLoop;

/// <summary>
/// Writes version after version of a settings file until killed. Each version's values are tied together, so a
/// reader can tell a whole version from a mix of two.
/// </summary>
public static class SaveLoop
{
    public const string Ready = "ready";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Ombrix.SaveLoop FILE");
            return 2;
        }
        Settings.Open(new FileSettingsBackend(args[0]));
        var first = Settings.GetInt("version");
        for (var version = first + 1; ; version++)
        {
            Write(version);
            Settings.Flush();
            if (version == first + 1)
            {
                Settings.WaitForWrites(TimeSpan.FromSeconds(30));
                Console.WriteLine(Ready);
            }
        }
    }

    static void Write(int version)
    {
        Settings.SetInt("version", version);
        Settings.SetFloat("half", version / 2f);
        Settings.SetString("payload", Payload(version));
    }

    /// <summary>A text whose length and contents follow from the version: tens of kilobytes, so writes take a while.</summary>
    public static string Payload(int version)
    {
        var piece = version.ToString(CultureInfo.InvariantCulture) + ";";
        var b = new StringBuilder();
        var length = 40_000 + version % 7919;
        while (b.Length < length)
            b.Append(piece);
        return b.ToString();
    }
}
