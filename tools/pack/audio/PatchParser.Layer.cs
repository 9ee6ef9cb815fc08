/*
 * Applies one line of a patch, already split into plain words and named options, to the layer
 * being built. LayerLine picks the case by keyword, checks the word count and reads each number
 * within its limits. A repeated line overwrites the earlier value, except that a second wave is an
 * error and filters and drives add up in the order written. Range reads the values that may glide.
 */
namespace Ombrix.Pack.Audio;

internal static partial class PatchParser
{
    static void LayerLine(
        SourceLine line,
        List<string> plain,
        Dictionary<string, string> options,
        Layer layer,
        bool forNotes
    )
    {
        switch (line.Keyword)
        {
            case "sine" or "square" or "saw" or "triangle" or "noise":
                if (layer.HasWave)
                    throw line.Error("A layer has one wave; start another layer for a second one.");
                layer.HasWave = true;
                // The keyword is parsed as the enum member's name, so a new wave word needs a
                // member of the same name in Wave.
                layer.Wave = Enum.Parse<Wave>(line.Keyword, ignoreCase: true);
                if (layer.Wave == Wave.Noise)
                    line.Expect(plain, 0, 0, "no pitch (filter the noise instead)");
                else
                {
                    // A layer played by notes may leave the pitch out; Pitch then stays null and
                    // the layer takes the note it is given.
                    line.Expect(
                        plain,
                        forNotes ? 0 : 1,
                        1,
                        forNotes
                            ? "an optional fixed pitch, as 440 or a4 or 880..220"
                            : "a pitch, as 440 or a4 or 880..220"
                    );
                    if (plain.Count == 1)
                        layer.Pitch = Range(line, plain[0], "The pitch", hz: true);
                }
                // Accepted after any wave word, though only the square wave uses it. The limits
                // keep both halves of the pulse present.
                if (options.TryGetValue("duty", out var duty))
                    layer.Duty = line.Number(duty, "The duty", 0.05f, 0.95f);
                break;
            case "env":
                line.Expect(plain, 2, 4, "attack and decay, then optionally sustain (0 to 1) and release");
                // Left-out sustain and release become 0, not the values of Envelope.Default: "env
                // 0.01 0.2" fades to silence after 0.21 s, while a layer with no env line holds at
                // full level.
                layer.Envelope = new Envelope(
                    line.Number(plain[0], "The attack", 0, 10),
                    line.Number(plain[1], "The decay", 0, 10),
                    plain.Count > 2 ? line.Number(plain[2], "The sustain", 0, 1) : 0,
                    plain.Count > 3 ? line.Number(plain[3], "The release", 0, 10) : 0
                );
                break;
            case "lowpass" or "highpass" or "bandpass":
                line.Expect(plain, 1, 1, "a frequency, or a sweep as 4000..300, and q=");
                // Order matters: "drive 12" before "lowpass 800" filters the harmonics the drive
                // adds, while the other way round they stay. A q of 0.707 gives a lowpass or
                // highpass no peak at the cut-off.
                layer.Shapers.Add(
                    new FilterShaper(
                        Enum.Parse<FilterKind>(line.Keyword, ignoreCase: true),
                        Range(line, plain[0], "The cut-off", hz: true),
                        options.TryGetValue("q", out var q) ? line.Number(q, "The q", 0.1f, 30) : 0.707f
                    )
                );
                break;
            case "drive":
                line.Expect(plain, 1, 1, "a number of decibels");
                layer.Shapers.Add(new DriveShaper(line.Number(plain[0], "The drive", 0, 48)));
                break;
            case "detune":
                line.Expect(plain, 1, 1, "a number of cents (1200 is an octave)");
                layer.DetuneCents = line.Number(plain[0], "The detune", -4800, 4800);
                break;
            case "start":
                line.Expect(plain, 1, 1, "a number of seconds");
                layer.Start = line.Number(plain[0], "The start", 0, 30);
                break;
            case "length":
                line.Expect(plain, 1, 1, "a number of seconds");
                layer.Length = line.Number(plain[0], "The length", 0.001f, 60);
                break;
            case "level":
                line.Expect(plain, 1, 1, "a number of decibels");
                layer.LevelDb = line.Number(plain[0], "The level", -60, 24);
                break;
            default:
                throw line.Error($"\"{line.Keyword}\" is not a patch word.");
        }
    }

    /// <summary>
    /// A single value becomes a sweep with equal ends, which Sweep.Moves reports as still. With hz
    /// set, each end may be a note name, so "a4..a3" gives 440 to 220.
    /// </summary>
    static Sweep Range(SourceLine line, string word, string what, bool hz)
    {
        var dots = word.IndexOf("..", StringComparison.Ordinal);
        float Value(string w) => hz ? Notes.Hz(line, w, what) : line.Number(w, what);
        if (dots < 0)
        {
            var v = Value(word);
            return new Sweep(v, v);
        }
        // Only a double dot splits the word, so decimals survive: "0.5..2" gives 0.5 and 2.
        return new Sweep(Value(word[..dots]), Value(word[(dots + 2)..]));
    }
}
