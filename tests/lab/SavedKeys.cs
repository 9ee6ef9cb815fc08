using System.Text.RegularExpressions;

namespace Ombrix.Lab.Tests;

/// <summary>
/// The keys the game's code can write to the save, read from its source: every call that sets a value, with its key
/// worked out from a literal, a constant, a helper that builds it or the callers of a helper that passes it on. A key
/// built from a fixed start and a run-time part (a weapon's name, a world's number) is listed by that start.
/// </summary>
static partial class SavedKeys
{
    /// <summary>A key the code writes: its exact text, or the start of keys made at run time; where it is written.</summary>
    public sealed record Key(string Text, bool IsStart, string Where)
    {
        public bool Matches(string key) => IsStart ? key.StartsWith(Text, StringComparison.Ordinal) : key == Text;

        public override string ToString() => IsStart ? Text + "..." : Text;
    }

    /// <summary>What the scan found: the keys, and the writes whose key it could not work out, with their text.</summary>
    public sealed record Scan(List<Key> Keys, List<string> Unresolved);

    public static Scan Read(string sourceFolder)
    {
        var files = Directory
            .EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("SettingsExtension.cs", StringComparison.Ordinal))
            .Select(f => new Source(f, Strip(File.ReadAllText(f))))
            .ToList();
        var scan = new Scan([], []);
        foreach (var file in files)
        foreach (Match write in Write().Matches(file.Text))
        {
            var argument = FirstArgument(file.Text, write.Index + write.Length);
            var where = $"{Path.GetFileName(file.Path)}:{Line(file.Text, write.Index)}";
            Resolve(files, file, write.Index, argument, where, scan, depth: 0);
        }
        return scan;
    }

    sealed record Source(string Path, string Text);

    /// <summary>Adds the key that <paramref name="expression"/> makes, or notes it as unresolved.</summary>
    static void Resolve(List<Source> files, Source file, int at, string expression, string where, Scan scan, int depth)
    {
        expression = expression.Trim();
        if (depth > 4)
        {
            scan.Unresolved.Add($"{where}: {expression}");
            return;
        }
        // A fixed start joined with a run-time part.
        var plus = TopLevelPlus(expression);
        if (plus > 0)
        {
            if (Text(files, file, expression[..plus].Trim()) is { } start)
                scan.Keys.Add(new Key(start, true, where));
            else
                scan.Unresolved.Add($"{where}: {expression}");
            return;
        }
        if (Text(files, file, expression) is { } text)
        {
            scan.Keys.Add(new Key(text, false, where));
            return;
        }
        // A helper that builds the key: `static string Name(int world) => "start" + ...;`
        if (Regex.Match(expression, @"^(\w+)\(.*\)$") is { Success: true } call)
        {
            var body = Regex.Match(file.Text, $@"string {call.Groups[1].Value}\([^)]*\)\s*=>\s*([^;]+);");
            if (body.Success)
            {
                Resolve(files, file, at, body.Groups[1].Value, where, scan, depth + 1);
                return;
            }
        }
        // A parameter: the method it belongs to passes a key on from its callers.
        if (Regex.IsMatch(expression, @"^\w+$") && EnclosingMethod(file.Text, at, expression) is { } method)
        {
            var any = false;
            foreach (var part in files.Where(f => TypeOf(f.Path) == TypeOf(file.Path)))
            foreach (Match caller in Regex.Matches(part.Text, $@"(?<![\w.]){method}\("))
            {
                if (IsDeclaration(part.Text, caller))
                    continue;
                any = true;
                var argument = FirstArgument(part.Text, caller.Index + caller.Length);
                Resolve(files, part, caller.Index, argument, where, scan, depth + 1);
            }
            if (any)
                return;
        }
        scan.Unresolved.Add($"{where}: {expression}");
    }

    /// <summary>A literal, or a string constant declared in the file, a file of the same type, or once anywhere.</summary>
    static string? Text(List<Source> files, Source file, string expression)
    {
        if (Regex.Match(expression, "^\"([^\"\\\\]*)\"$") is { Success: true } literal)
            return literal.Groups[1].Value;
        if (!Regex.IsMatch(expression, @"^[\w.]+$"))
            return null;
        var name = expression[(expression.LastIndexOf('.') + 1)..];
        var declaration = new Regex($"(?:const string |static readonly string |,\\s*)\\b{name} = \"([^\"]*)\"[,;]");
        var type = expression.Contains('.') ? expression[..expression.LastIndexOf('.')] : TypeOf(file.Path);
        foreach (var near in new Func<Source, bool>[] { f => f == file, f => TypeOf(f.Path) == type, _ => true })
        {
            var values = files.Where(near).SelectMany(f => declaration.Matches(f.Text)).Select(m => m.Groups[1].Value);
            if (values.Distinct().ToList() is [var only])
                return only;
        }
        return null;
    }

    /// <summary>The type a file holds, by its name: "MainModel.Store.cs" holds part of MainModel.</summary>
    static string TypeOf(string path) => Path.GetFileName(path).Split('.')[0];

    /// <summary>The method around <paramref name="at"/> whose parameter is <paramref name="parameter"/>.</summary>
    static string? EnclosingMethod(string text, int at, string parameter)
    {
        string? found = null;
        foreach (Match m in Regex.Matches(text[..at], $@"(\w+)\(string {parameter}\b"))
            found = m.Groups[1].Value;
        return found;
    }

    static bool IsDeclaration(string text, Match call) =>
        Regex.IsMatch(text[Math.Max(0, call.Index - 40)..call.Index], @"\b(void|string|int|bool)\s+$");

    /// <summary>The text of a call's first argument, from just after its opening bracket.</summary>
    static string FirstArgument(string text, int from)
    {
        var depth = 0;
        for (var i = from; i < text.Length; i++)
            switch (text[i])
            {
                case '(' or '[' or '{':
                    depth++;
                    break;
                case ')' or ']' or '}' when depth == 0:
                case ',' when depth == 0:
                    return text[from..i];
                case ')' or ']' or '}':
                    depth--;
                    break;
            }
        return text[from..];
    }

    /// <summary>Where the first "+" outside brackets and quotes is, or -1.</summary>
    static int TopLevelPlus(string expression)
    {
        var depth = 0;
        var quoted = false;
        for (var i = 0; i < expression.Length; i++)
            switch (expression[i])
            {
                case '"':
                    quoted = !quoted;
                    break;
                case '(' when !quoted:
                    depth++;
                    break;
                case ')' when !quoted:
                    depth--;
                    break;
                case '+' when !quoted && depth == 0:
                    return i;
            }
        return -1;
    }

    static int Line(string text, int at) => text.AsSpan(0, at).Count('\n') + 1;

    /// <summary>The source with its comments blanked out, lines kept.</summary>
    static string Strip(string text) => Comment().Replace(text, m => new string(' ', m.Value.Count(c => c != '\n')));

    [GeneratedRegex(@"\b(?:Settings\.Set(?:Int|Float|String)|SettingsExtension\.Set\w+(?:<[^>]*>)?)\(")]
    private static partial Regex Write();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex Comment();
}
