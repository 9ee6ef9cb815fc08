/*
 * Turns patch lines into a Patch with its layers, stopping with an error at a line that does not
 * fit. Parse walks the lines once and keeps the current layer in a local: words for the whole
 * sound write to the patch, and the rest go to LayerLine along with that layer. Checks on the
 * patch as a whole wait until the lines have run out. ScoreParser calls Parse both for lines
 * written inside a score and for a patch file beside it.
 */
namespace Ombrix.Pack.Audio;

/// <summary>
/// Reads a patch: lines before the first "layer" shape the whole sound (length, gain, pan, delay, reverb); lines
/// after it shape that layer (a wave, env, filters, drive, detune, start, length, level). Without any "layer" line
/// the layer lines make one body layer.
/// </summary>
internal static partial class PatchParser
{
    /// <param name="forNotes">An instrument: waves without a pitch play the score's notes.</param>
    public static Patch Parse(IReadOnlyList<SourceLine> lines, string name, bool forNotes, SourceLine? owner = null)
    {
        var patch = new Patch { Name = name };
        Layer? layer = null;
        foreach (var line in lines)
        {
            var (plain, options) = line.Arguments();
            switch (line.Keyword)
            {
                case "layer":
                    line.Expect(plain, 1, 1, "one role: transient, body or tail");
                    layer = new Layer { Role = Role(line, plain[0]), Line = line };
                    patch.Layers.Add(layer);
                    break;
                // Once a layer is open this case no longer matches, and "length" falls to the
                // default case as that layer's own.
                case "length" when layer == null:
                    line.Expect(plain, 1, 1, "a number of seconds");
                    patch.Length = line.Number(plain[0], "The length", 0.001f, 60);
                    break;
                // Gain, pan, delay and reverb set the whole patch even below a layer line, and a
                // repeated line replaces the earlier value.
                case "gain":
                    line.Expect(plain, 1, 1, "a number of decibels");
                    patch.GainDb = line.Number(plain[0], "The gain", -60, 24);
                    break;
                case "pan":
                    line.Expect(plain, 1, 1, "a place from -1 (left) to 1 (right)");
                    patch.Pan = line.Number(plain[0], "The pan", -1, 1);
                    break;
                case "delay":
                    line.Expect(plain, 1, 1, "a time in seconds, and feedback= and mix=");
                    SourceLine.NoOtherOptions(line, options, "feedback", "mix");
                    // Feedback stays under 1 because EchoTail divides by its logarithm, which is 0
                    // at 1. The default 0.35 gives ceil(6.58) + 1 = 8 delay times of tail.
                    patch.Echo = new Echo(
                        line.Number(plain[0], "The delay", 0.005f, 2),
                        Option(line, options, "feedback", 0.35f, 0, 0.95f),
                        Option(line, options, "mix", 0.35f, 0, 1)
                    );
                    break;
                case "reverb":
                    line.Expect(plain, 1, 1, "a decay time in seconds, and mix=");
                    SourceLine.NoOtherOptions(line, options, "mix");
                    patch.Reverb = new Reverb(
                        line.Number(plain[0], "The reverb decay", 0.05f, 10),
                        Option(line, options, "mix", 0.25f, 0, 1)
                    );
                    break;
                default:
                    // The first layer word with no layer open makes a body layer, so a "length"
                    // after "sine" belongs to that layer and not to the patch.
                    if (layer == null)
                    {
                        layer = new Layer { Role = LayerRole.Body, Line = line };
                        patch.Layers.Add(layer);
                    }
                    LayerLine(line, plain, options, layer, forNotes);
                    break;
            }
            // Delay and reverb had their options checked above. Here a wave may carry duty, a
            // filter q, and other words none.
            if (line.Keyword is not ("delay" or "reverb"))
                SourceLine.NoOtherOptions(
                    line,
                    options,
                    line.Keyword is "sine" or "square" or "saw" or "triangle" or "noise" ? ["duty"]
                        : line.Keyword is "lowpass" or "highpass" or "bandpass" ? ["q"]
                        : []
                );
        }
        // Errors about the patch as a whole point at the instrument or drum line if there is one,
        // else at the first patch line. An empty patch file has neither, hence the SoundError.
        var where = owner ?? (lines.Count > 0 ? lines[0] : null);
        if (patch.Layers.Count == 0)
            throw where?.Error($"{name} has no layer with a wave.") ?? new SoundError(name, 1, "The patch is empty.");
        foreach (var l in patch.Layers)
            if (!l.HasWave)
                throw (l.Line ?? where!).Error(
                    $"A {l.Role.ToString().ToLowerInvariant()} layer of {name} has no wave (sine, square, saw, triangle or noise)."
                );
        return patch;
    }

    static LayerRole Role(SourceLine line, string word) =>
        word switch
        {
            "transient" => LayerRole.Transient,
            "body" => LayerRole.Body,
            "tail" => LayerRole.Tail,
            _ => throw line.Error($"A layer is a transient, body or tail, not \"{word}\"."),
        };

    /// <summary>
    /// The range applies to a word that was given; the fallback is returned unchecked, so a new
    /// default must lie within it.
    /// </summary>
    static float Option(
        SourceLine line,
        Dictionary<string, string> options,
        string key,
        float fallback,
        float min,
        float max
    ) => options.TryGetValue(key, out var word) ? line.Number(word, $"The {key}", min, max) : fallback;
}
