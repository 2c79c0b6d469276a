namespace Quillmere;

/// <summary>
/// The background tune: eight bars of a bouncy C major song (bass, plucked chords, a marimba
/// melody, a soft kick and shaker) that loops without a seam. Quiet on purpose: it sits under the effects.
/// </summary>
internal static class MusicLoop
{
    /// <summary>The loudest sample of the loop.</summary>
    public const float Peak = 0.45f;

    const float BeatsPerMinute = 132f;
    const int Bars = 8;
    const float Beat = 60f / BeatsPerMinute;
    const float Eighth = Beat / 2f;

    /// <summary>The loop's length in seconds, known without making it.</summary>
    public const float Seconds = Bars * 4 * Beat;

    // One chord per half bar: root note (MIDI) and its major or minor third.
    static readonly (int Root, bool Minor)[] s_chords =
    [
        (60, false), (60, false), (57, true), (57, true), (65, false), (65, false), (67, false), (67, false),
        (60, false), (60, false), (57, true), (57, true), (65, false), (67, false), (60, false), (60, false),
    ];

    // Eight slots a bar: a note name starts a note, "_" holds it, "." rests.
    static readonly string[] s_melody =
    [
        "C5 E5 G5 E5 C6 _ G5 _",
        "A5 _ G5 E5 C5 _ . .",
        "F5 A5 C6 A5 G5 _ F5 _",
        "G5 _ D5 E5 G5 _ . .",
        "E5 G5 C6 G5 E5 _ G5 _",
        "A5 C6 A5 G5 E5 _ . .",
        "F5 _ A5 _ G5 B5 D6 _",
        "C6 _ _ _ . . . .",
    ];

    public static float[] Make()
    {
        var t = new Track(Seconds, loop: true);
        // The same notes come back bar after bar, so each distinct one is made once.
        var made = new Dictionary<(float Hz, float Held, Wave Wave, Envelope Env), float[]>();
        float[] Tone(float hz, float held, Wave wave, Envelope env)
        {
            if (!made.TryGetValue((hz, held, wave, env), out var note)) made[(hz, held, wave, env)] = note = Synth.Tone(hz, held, wave, env);
            return note;
        }
        var chordNote = new Envelope(0.004f, 0.08f, 0.2f, 0.08f);
        var kickNote = new Envelope(0.002f, 0.07f, 0.3f, 0.06f);
        var kick = Synth.Chirp(150f, 50f, 0.08f, Wave.Sine, kickNote);
        var shakers = Enumerable.Range(0, 4).Select(seed => Synth.Noise(0.02f, 6000f, new Envelope(0.002f, 0.02f, 0.3f, 0.03f), seed + 20, highPass: true)).ToArray();
        for (int half = 0; half < s_chords.Length; half++)
        {
            var (root, minor) = s_chords[half];
            float at = half * 2 * Beat;
            // Bass: the root on the first beat, the fifth on the second.
            t.Add(Tone(Synth.Hz(root - 24), Beat * 0.8f, Wave.Triangle, Envelope.Pluck), at, 0.4f);
            t.Add(Tone(Synth.Hz(root - 17), Beat * 0.8f, Wave.Triangle, Envelope.Pluck), at + Beat, 0.32f);
            // Chords on the off-beats, like a ukulele.
            foreach (float off in (ReadOnlySpan<float>)[Eighth, Beat + Eighth])
                foreach (int n in (ReadOnlySpan<int>)[root, root + (minor ? 3 : 4), root + 7])
                    t.Add(Tone(Synth.Hz(n), Eighth * 0.6f, Wave.SoftSquare, chordNote), at + off, 0.07f);
            // A soft kick on each beat of the pair, a shaker between.
            t.Add(kick, at, 0.3f);
            t.Add(kick, at + Beat, 0.2f);
            for (int k = 0; k < 2; k++)
                t.Add(shakers[(half * 2 + k) % shakers.Length], at + Eighth + k * Beat, 0.05f);
        }
        var mallets = new Dictionary<(string Note, int Held), float[]>();
        for (int bar = 0; bar < s_melody.Length; bar++)
        {
            var slots = s_melody[bar].Split(' ');
            for (int s = 0; s < slots.Length; s++)
            {
                if (slots[s] is "_" or ".") continue;
                int held = 1;
                while (s + held < slots.Length && slots[s + held] == "_") held++;
                float at = (bar * 8 + s) * Eighth;
                var key = (slots[s], held);
                if (!mallets.TryGetValue(key, out var mallet)) mallets[key] = mallet = Mallet(Synth.Hz(Midi(slots[s])), held * Eighth);
                t.Add(mallet, at, 0.55f);
            }
        }
        return t.Normalised(Peak);
    }

    /// <summary>A marimba-like note: a sine with its fourth partial, dying away, a little longer when held.</summary>
    static float[] Mallet(float hz, float held) => Synth.Chime(hz, held + 0.35f, [1f, 4f], 0.18f + held * 0.4f);

    /// <summary>The MIDI number of a note name such as "C5" or "F#4".</summary>
    static int Midi(string name)
    {
        int step = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException(name) };
        int i = 1;
        if (name[i] == '#') { step++; i++; }
        return 12 * (int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture) + 1) + step;
    }
}
