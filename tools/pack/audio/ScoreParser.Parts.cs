/*
 * Turns the part lines of a section into timed hits. PartLine splits a line into header and steps
 * and passes each step to Step, which appends hits or lengthens those still sounding. The Part
 * carries the state between steps: Beats is both its length so far and the start of the next step,
 * and Sounding holds indexes into Hits. Both outlive a line, so a second line with the same name
 * carries on where the first stopped. CheckSection runs after the section's last part line and
 * compares lengths.
 */
namespace Ombrix.Pack.Audio;

internal static partial class ScoreParser
{
    /// <summary>
    /// Velocities multiply a layer's gain in PatchRenderer: against a normal note an accent is
    /// about 1.9 dB louder and a ghost about 5 dB softer.
    /// </summary>
    const float Normal = 0.8f,
        Accent = 1f,
        Ghost = 0.45f;

    /// <summary>
    /// "lead @8 o4: e5 - g5 . | Am - F G": one step per word on a grid of @N to the whole note (8 by default); "." rests,
    /// "-" holds what sounds, "+" joins notes into one step, "!" accents and "?" softens a note. Lower-case names are
    /// notes with their octave; upper-case ones are chords with their root in the octave oN (3 by default).
    /// </summary>
    static void PartLine(Score score, Section section, SourceLine line)
    {
        var joined = string.Join(' ', line.Words);
        // The slice below needs a colon; Parse calls this after IsPartLine has found one.
        var colon = joined.IndexOf(':', StringComparison.Ordinal);
        var header = joined[..colon].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Padding the bar sign lets "c4|d4" split into three words.
        var body = joined[(colon + 1)..]
            .Replace("|", " | ", StringComparison.Ordinal)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (header.Length == 0)
            throw line.Error("A part line begins with the instrument's name, as \"lead: c4 d4\".");
        var name = header[0];
        // Instrument stays null for a drum part, and Step takes that null as the sign to look
        // names up among the drums.
        var drums = name.StartsWith("drums", StringComparison.Ordinal);
        Patch? instrument = null;
        if (!drums && !score.Instruments.TryGetValue(name, out instrument))
            throw line.Error($"{name} is no instrument of this score (drum parts are named drums, drums2, ...).");
        var grid = 8;
        var octave = 3;
        foreach (var option in header.AsSpan(1))
        {
            if (option.StartsWith('@'))
                grid = (int)line.Number(option[1..], "The grid", 1, 64);
            else if (option.StartsWith('o'))
                octave = (int)line.Number(option[1..], "The chord octave", 0, 7);
            else
                throw line.Error($"\"{option}\" is neither a grid (@16) nor a chord octave (o3).");
        }
        var part = section.Parts.Find(p => p.Name == name);
        if (part == null)
        {
            part = new Part(name, line);
            section.Parts.Add(part);
        }
        var stepBeats = 4.0 / grid;
        var perBar = score.Meter * grid / 4.0;
        var barSteps = 0;
        var bar = 1;
        var usesBars = Array.IndexOf(body, "|") >= 0;
        if (usesBars && perBar != Math.Floor(perBar))
            throw line.Error($"A bar of {score.Meter} beats does not fall on a grid of @{grid}.");
        foreach (var word in body)
        {
            if (word == "|")
            {
                // A bar sign closes the bar before it, so a line cannot open with one: that bar
                // would hold 0 steps.
                if (barSteps != (int)perBar)
                    throw line.Error($"Bar {bar} holds {barSteps} steps where a bar on @{grid} has {(int)perBar}.");
                barSteps = 0;
                bar++;
                continue;
            }
            Step(score, part, instrument, line, word, octave, stepBeats);
            barSteps++;
            // Advance after Step, which reads Beats as the start of its hits.
            part.Beats += stepBeats;
        }
        // The last bar needs no closing sign but must be full; 0 steps means the line ended with
        // one.
        if (usesBars && barSteps != 0 && barSteps != (int)perBar)
            throw line.Error($"Bar {bar} holds {barSteps} steps where a bar on @{grid} has {(int)perBar}.");
    }

    static void Step(
        Score score,
        Part part,
        Patch? instrument,
        SourceLine line,
        string word,
        int octave,
        double stepBeats
    )
    {
        var at = part.Beats;
        if (word == ".")
        {
            // A rest ends the sound, so a "-" straight after "." is an error.
            part.Sounding.Clear();
            return;
        }
        if (word == "-")
        {
            if (part.Sounding.Count == 0)
                throw line.Error("\"-\" holds a note, but nothing sounds here.");
            foreach (var i in part.Sounding)
                part.Hits[i] = part.Hits[i] with { Beats = part.Hits[i].Beats + stepBeats };
            return;
        }
        part.Sounding.Clear();
        foreach (var item in word.Split('+'))
        {
            var name = item;
            var velocity = Normal;
            if (name.EndsWith('!') || name.EndsWith('?'))
            {
                // The mark belongs to one item, not the step: "c4+e4!" accents e4 alone.
                velocity = name[^1] == '!' ? Accent : Ghost;
                name = name[..^1];
            }
            if (instrument == null)
            {
                if (!score.Drums.TryGetValue(name, out var drum))
                    throw line.Error($"\"{name}\" is no drum of this score.");
                // A drum hit has no pitch, and ScoreRenderer then passes no gate, so the drum
                // lasts as long as its patch says.
                Add(part, new Hit(at, stepBeats, drum, null, velocity));
            }
            else if (Notes.TryNote(name, out var semitone))
                Add(part, new Hit(at, stepBeats, instrument, Notes.Frequency(semitone), velocity));
            else if (Notes.TryChord(name, octave, out var chord))
                foreach (var s in chord)
                    Add(part, new Hit(at, stepBeats, instrument, Notes.Frequency(s), velocity * 0.7f));
            else
                throw line.Error($"\"{item}\" is neither a note (c4, f#3, bb5) nor a chord (Am, F#m7, Gsus4).");
        }
    }

    static void Add(Part part, Hit hit)
    {
        // Take the index before adding: the count is the place the hit is about to get.
        part.Sounding.Add(part.Hits.Count);
        part.Hits.Add(hit);
    }

    static void CheckSection(Score score, Section section)
    {
        if (section.Parts.Count == 0)
            throw section.Line.Error($"Section {section.Name} has no parts.");
        double beats = section.Bars * score.Meter;
        foreach (var part in section.Parts)
        {
            // In 16 beats a part of 8 plays twice, while one of 6 gives 2.67 and is refused. The
            // tolerance absorbs rounding, since a step such as 4/12 has no exact binary value.
            var times = beats / part.Beats;
            if (part.Beats > beats + 1e-9 || Math.Abs(times - Math.Round(times)) > 1e-6)
                throw part.Line.Error(
                    $"The {part.Name} part of section {section.Name} lasts {part.Beats:0.###} beats, which does not fill its {beats} beats a whole number of times."
                );
        }
    }
}
