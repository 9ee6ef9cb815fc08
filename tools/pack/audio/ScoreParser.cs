/*
 * Reads a score's text from top to bottom into a Score. Parse handles one score word per turn of
 * its loop, and the instrument, drum and section cases also consume the lines below them by moving
 * the shared index on. Part lines look up patches and the meter as they are read, so these must
 * stand above the sections that use them. Form and loop may name sections further down, so their
 * lines are kept and Arrange resolves them at the end.
 */
namespace Ombrix.Pack.Audio;

/// <summary>
/// Reads a score. Header words: tempo, meter, gain, form, loop. Blocks: "instrument NAME" and "drum NAME" followed
/// by patch lines (or naming a patch file beside the score), and "section NAME BARS" followed by part lines
/// "NAME @GRID oOCTAVE: notes".
/// </summary>
internal static partial class ScoreParser
{
    /// <param name="sibling">Reads a file that lies beside the score, or null when there is none.</param>
    public static Score Parse(string file, string text, Func<string, string?> sibling)
    {
        var score = new Score();
        var lines = SourceLine.Split(file, text);
        SourceLine? formLine = null,
            loopLine = null;
        // There is no step in the loop header: the body takes one line, and blocks take more.
        for (var i = 0; i < lines.Count; )
        {
            var line = lines[i++];
            var (plain, _) = line.Arguments();
            switch (line.Keyword)
            {
                case "tempo":
                    line.Expect(plain, 1, 1, "beats per minute");
                    score.Tempo = line.Number(plain[0], "The tempo", 20, 400);
                    break;
                case "meter":
                    line.Expect(plain, 1, 1, "beats per bar");
                    score.Meter = (int)line.Number(plain[0], "The meter", 1, 16);
                    break;
                case "gain":
                    line.Expect(plain, 1, 1, "a number of decibels");
                    // The top of the range is 0 dB, so a score can be turned down but not up.
                    score.GainDb = line.Number(plain[0], "The gain", -24, 0);
                    break;
                case "form":
                    line.Expect(plain, 1, 256, "the names of sections in the order they play");
                    // Kept for Arrange, because the sections it names may not have been read yet.
                    // A later form line replaces this one.
                    formLine = line;
                    break;
                case "loop":
                    line.Expect(plain, 1, 1, "the section the music returns to at its end");
                    loopLine = line;
                    break;
                case "instrument" or "drum":
                    // Leaves the index on the first line after the patch lines, where the loop
                    // goes on.
                    var block = Block(lines, ref i);
                    AddPatch(score, line, plain, block, sibling);
                    break;
                case "section":
                    line.Expect(plain, 2, 2, "a name and a number of bars");
                    // Form and loop find sections by name, so a name must be unique. Case counts.
                    if (score.Sections.Exists(s => s.Name == plain[0]))
                        throw line.Error($"There is already a section {plain[0]}.");
                    var section = new Section(plain[0], (int)line.Number(plain[1], "The bars", 1, 512), line);
                    score.Sections.Add(section);
                    // Stops at the first line that is not a part line and leaves it to the switch
                    // above.
                    while (i < lines.Count && IsPartLine(lines[i]))
                        PartLine(score, section, lines[i++]);
                    // Checked once the part lines are all in, since one part may be spread over
                    // several of them.
                    CheckSection(score, section);
                    break;
                default:
                    throw line.Error(
                        line.Words[0].Contains(':', StringComparison.Ordinal)
                        || Array.Exists(line.Words, w => w.StartsWith(':'))
                            ? "A part line belongs under a section."
                            : $"\"{line.Keyword}\" is not a score word."
                    );
            }
        }
        if (score.Sections.Count == 0)
            throw new SoundError(
                file,
                lines.Count > 0 ? lines[^1].LineNumber : 1,
                "A score needs at least one section."
            );
        Arrange(score, formLine, loopLine);
        return score;
    }

    /// <summary>
    /// Keep in step with the cases in Parse: a score word missing here would be swallowed by Block
    /// as a patch line of the instrument above it.
    /// </summary>
    static readonly string[] Words = ["tempo", "meter", "gain", "form", "loop", "instrument", "drum", "section"];

    /// <summary>The lines under an instrument or drum, up to the next score word ("gain" belongs to the patch here,
    /// so a score's own gain comes before its first instrument).</summary>
    static List<SourceLine> Block(List<SourceLine> lines, ref int i)
    {
        // Unknown words are taken too, so a misspelt patch word is reported by PatchParser and not
        // as a bad score word.
        var block = new List<SourceLine>();
        while (
            i < lines.Count
            && (lines[i].Keyword == "gain" || Array.IndexOf(Words, lines[i].Keyword) < 0)
            && !IsPartLine(lines[i])
        )
            block.Add(lines[i++]);
        return block;
    }

    static bool IsPartLine(SourceLine line) =>
        Array.IndexOf(Words, line.Keyword) < 0
        && Array.Exists(line.Words, w => w.Contains(':', StringComparison.Ordinal));

    static void AddPatch(
        Score score,
        SourceLine line,
        List<string> plain,
        List<SourceLine> block,
        Func<string, string?> sibling
    )
    {
        var drum = line.Keyword == "drum";
        // One word means the patch lines follow; two mean the second names a patch file.
        line.Expect(plain, 1, 2, "a name, and optionally the patch file beside the score");
        var name = plain[0];
        var table = drum ? score.Drums : score.Instruments;
        // Instruments and drums are stored apart but share one set of names.
        if (score.Drums.ContainsKey(name) || score.Instruments.ContainsKey(name))
            throw line.Error($"There is already an instrument or drum called {name}.");
        // PartLine treats a part whose name begins with "drums" as a drum part.
        if (drum && name.StartsWith("drums", StringComparison.Ordinal))
            throw line.Error("A drum's name cannot begin with \"drums\"; that word names drum parts.");
        Patch patch;
        if (plain.Count == 2)
        {
            if (block.Count > 0)
                throw block[0].Error($"{name} is read from {plain[1]}, so it cannot have lines of its own.");
            var fileName = plain[1];
            // Must come before the call to sibling, so that a refused name is not looked up.
            if (!StaysBeside(fileName))
                throw line.Error(
                    $"A patch file is named from the score's folder downwards, as kit/kick.patch: not {fileName}."
                );
            var text = sibling(fileName) ?? throw line.Error($"There is no patch file {fileName} beside the score.");
            // The score's folder goes in front so that errors inside the patch name the patch
            // file, not the score.
            var shown = Path.Combine(Path.GetDirectoryName(line.File) ?? "", fileName);
            patch = PatchParser.Parse(SourceLine.Split(shown, text), name, forNotes: !drum);
        }
        else
        {
            if (block.Count == 0)
                throw line.Error($"{name} needs patch lines under it, or a patch file.");
            // The owner makes errors about the whole patch point at the instrument or drum line.
            patch = PatchParser.Parse(block, name, forNotes: !drum, owner: line);
        }
        table[name] = patch;
    }

    /// <summary>A relative path that cannot leave the score's folder.</summary>
    internal static bool StaysBeside(string name)
    {
        // Backslashes and colons would allow Windows separators and drive letters.
        if (name.Contains('\\', StringComparison.Ordinal) || name.Contains(':', StringComparison.Ordinal))
            return false;
        // An empty segment catches "", "/kick.patch", "kit//kick.patch" and a trailing slash. The
        // leading dot catches "." and "..", and also hidden names such as ".kit".
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment.StartsWith('.'))
                return false;
        return true;
    }

    static void Arrange(Score score, SourceLine? formLine, SourceLine? loopLine)
    {
        // Without a form line, the sections play once each in file order. With one, a section may
        // appear several times as the same object.
        if (formLine == null)
            score.Form.AddRange(score.Sections);
        else
            foreach (var name in formLine.Words.AsSpan(1))
                score.Form.Add(
                    score.Sections.Find(s => s.Name == name)
                        ?? throw formLine.Error($"The form names {name}, which is no section.")
                );
        // LoopIndex stays 0, so the whole piece repeats with no intro.
        if (loopLine == null)
            return;
        var loop = loopLine.Words[1];
        // Takes the first place the name appears: for "form intro verse chorus verse" and "loop
        // verse" this is 1, and ScoreRenderer plays the entry before it once, as the intro.
        score.LoopIndex = score.Form.FindIndex(s => s.Name == loop);
        if (score.LoopIndex < 0)
            throw loopLine.Error($"The loop returns to {loop}, which the form does not play.");
    }
}
