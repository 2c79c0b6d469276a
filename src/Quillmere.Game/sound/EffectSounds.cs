namespace Quillmere;

/// <summary>
/// The sound effects, by their number. Each is short, soft at its edges and peaks at
/// <see cref="Peak"/>, so effects sit together without clipping.
/// </summary>
internal static class EffectSounds
{
    /// <summary>The loudest sample of every effect.</summary>
    public const float Peak = 0.8f;

    /// <summary>An effect: its length, known without making it, and how it is made (the same every time).</summary>
    public readonly record struct Effect(float Seconds, Func<float[]> Make);

    /// <summary>The effects in number order: element i is effect i, by <see cref="EffectId"/>.</summary>
    public static readonly Effect[] All = Table(
        (EffectId.Done, 0.55f, StepDone), (EffectId.Touch, 0.09f, Touch), (EffectId.SlideBack, 0.36f, SlideBack),
        (EffectId.Rise, 0.2f, SpareRise), (EffectId.RevealEnd, 0.8f, RevealFanfare), (EffectId.Crash, 0.5f, Crash),
        (EffectId.Coin, 0.42f, Coin), (EffectId.Bulbs, 0.7f, BulbsLight), (EffectId.PassengerDone, 0.65f, PassengerDone),
        (EffectId.Whoosh, 0.3f, Whoosh), (EffectId.PickUp, 0.16f, PickUp), (EffectId.PutDown, 0.14f, PutDown),
        (EffectId.Rub, 0.26f, Rub));

    // Each effect fills a track of its length.
    static Effect[] Table(params (int Id, float Seconds, Func<Track, float[]> Fill)[] effects)
    {
        var all = new Effect[EffectId.Count];
        foreach (var (id, seconds, fill) in effects) all[id] = new Effect(seconds, () => fill(new Track(seconds)));
        // A name without a sound would only show as a silent clip; say so at start instead.
        for (int i = 0; i < all.Length; i++)
            if (all[i].Make is null) throw new InvalidOperationException($"effect {i} has no sound");
        return all;
    }

    // Notes by MIDI number.
    const int C5 = 72, E5 = 76, G5 = 79, A5 = 81, B5 = 83, C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    /// <summary>0, a step done or accepted: a bright two-note chime, up a fifth.</summary>
    static float[] StepDone(Track t) => t
        .Add(Synth.Chime(Synth.Hz(A5), 0.3f), 0f, 0.8f)
        .Add(Synth.Chime(Synth.Hz(E6), 0.45f), 0.09f, 1f)
        .Normalised(Peak);

    /// <summary>1, the general touch: a short soft pop, falling in pitch.</summary>
    static float[] Touch(Track t) => t
        .Add(Synth.Chirp(900f, 380f, 0.05f, Wave.Sine, new Envelope(0.002f, 0.04f, 0.2f, 0.03f)), 0f)
        .Add(Synth.Noise(0.008f, 3000f, new Envelope(0.001f, 0.006f, 0.3f, 0.006f), seed: 11), 0f, 0.25f)
        .Normalised(Peak);

    /// <summary>2, gliding back home: a soft falling whoop that settles on a low round note.</summary>
    static float[] SlideBack(Track t) => t
        .Add(Synth.Chirp(Synth.Hz(E6), Synth.Hz(A5 - 12), 0.2f, Wave.Sine, new Envelope(0.02f, 0.12f, 0.6f, 0.08f)), 0f, 0.8f)
        .Add(Synth.Tone(Synth.Hz(A5 - 12), 0.06f, Wave.Triangle, Envelope.Blip), 0.22f, 0.6f)
        .Normalised(Peak * 0.7f);

    /// <summary>3, a spare: two blips going up.</summary>
    static float[] SpareRise(Track t) => t
        .Add(Synth.Tone(Synth.Hz(E5), 0.05f, Wave.Triangle, Envelope.Blip), 0f)
        .Add(Synth.Tone(Synth.Hz(A5), 0.07f, Wave.Triangle, Envelope.Blip), 0.08f)
        .Normalised(Peak);

    /// <summary>4, the reveal's ending: a quick rising arpeggio that lands in a sparkle.</summary>
    static float[] RevealFanfare(Track t)
    {
        int[] notes = [C5, E5, G5, C6];
        for (int i = 0; i < notes.Length; i++)
            t.Add(Synth.Tone(Synth.Hz(notes[i]), 0.07f, Wave.SoftSquare, Envelope.Pluck), i * 0.07f, 0.35f);
        t.Add(Synth.Chime(Synth.Hz(C6), 0.5f, decay: 0.3f), 0.28f, 0.8f);
        t.Add(Synth.Chime(Synth.Hz(E6), 0.5f, decay: 0.3f), 0.28f, 0.5f);
        var rng = new Random(4);
        for (int i = 0; i < 6; i++)
            t.Add(Synth.Chime(Synth.Hz(C7 + rng.Next(0, 8)), 0.15f, [1f], 0.05f), 0.32f + i * 0.06f, 0.25f);
        return t.Normalised(Peak);
    }

    /// <summary>5, a crash: a soft low thud under a muffled burst, nothing sharp.</summary>
    static float[] Crash(Track t) => t
        .Add(Synth.Chirp(140f, 45f, 0.25f, Wave.Sine, new Envelope(0.003f, 0.2f, 0.3f, 0.15f)), 0f)
        .Add(Synth.Noise(0.15f, 900f, new Envelope(0.002f, 0.12f, 0.3f, 0.2f), seed: 5), 0f, 0.9f)
        .Normalised(Peak);

    /// <summary>6, a coin: the classic two-step ding, up a fourth.</summary>
    static float[] Coin(Track t) => t
        .Add(Synth.Tone(Synth.Hz(B5), 0.06f, Wave.SoftSquare, new Envelope(0.002f, 0.02f, 0.8f, 0.01f)), 0f, 0.6f)
        .Add(Synth.Tone(Synth.Hz(E6), 0.05f, Wave.SoftSquare, new Envelope(0.002f, 0.3f, 0.0f, 0.3f)), 0.065f, 0.6f)
        // A square is denser than the chimes at the same peak; a lower peak keeps it as loud as they are.
        .Normalised(Peak * 0.8f);

    /// <summary>7, bulbs lighting: a rising electric hum with a shimmer and sparkles on top.</summary>
    static float[] BulbsLight(Track t)
    {
        t.Add(Synth.Tone(Synth.Hz(C5), 0.45f, Wave.SoftSquare, new Envelope(0.05f, 0.1f, 0.6f, 0.15f), vibratoHz: 30f, vibratoDepth: 0.01f), 0f, 0.12f);
        t.Add(Synth.Chirp(Synth.Hz(C5), Synth.Hz(C7), 0.45f, Wave.Triangle, new Envelope(0.05f, 0.1f, 0.8f, 0.15f)), 0f, 0.35f);
        int[] sparkles = [G6, C7, E6 + 12, G6 + 12];
        for (int i = 0; i < sparkles.Length; i++)
            t.Add(Synth.Chime(Synth.Hz(sparkles[i]), 0.2f, [1f, 2f], 0.06f), 0.2f + i * 0.08f, 0.35f);
        return t.Normalised(Peak);
    }

    /// <summary>8, a passenger done: a happy three-note arpeggio of a major chord.</summary>
    static float[] PassengerDone(Track t)
    {
        int[] notes = [C6, E6, G6];
        for (int i = 0; i < notes.Length; i++)
            t.Add(Synth.Chime(Synth.Hz(notes[i]), i == 2 ? 0.45f : 0.3f, [1f, 2f, 4f], 0.18f), i * 0.1f, i == 2 ? 1f : 0.8f);
        return t.Normalised(Peak);
    }

    /// <summary>9, the plane lifting: a light breath of air that swells and fades, with a faint rise under it.</summary>
    static float[] Whoosh(Track t) => t
        .Add(Synth.Noise(0.12f, 1800f, new Envelope(0.07f, 0.05f, 0.6f, 0.14f), seed: 9), 0f)
        .Add(Synth.Chirp(320f, 720f, 0.14f, Wave.Sine, new Envelope(0.05f, 0.05f, 0.5f, 0.08f)), 0f, 0.15f)
        // Heard on every tap, so quieter than the effects that mark a moment.
        .Normalised(Peak * 0.55f);

    /// <summary>10, picked up: a round little pop that bends upwards, like a thing lifted off the floor.</summary>
    static float[] PickUp(Track t) => t
        .Add(Synth.Chirp(Synth.Hz(G5 - 12), Synth.Hz(E6), 0.1f, Wave.Sine, new Envelope(0.004f, 0.06f, 0.5f, 0.05f)), 0f)
        .Add(Synth.Tone(Synth.Hz(E6), 0.03f, Wave.Triangle, Envelope.Blip), 0.09f, 0.35f)
        .Normalised(Peak * 0.6f);

    /// <summary>11, put down: a soft low knock, as of a thing set on a carpet.</summary>
    static float[] PutDown(Track t) => t
        .Add(Synth.Chirp(Synth.Hz(E5 - 12), Synth.Hz(C5 - 24), 0.08f, Wave.Sine, new Envelope(0.002f, 0.06f, 0.3f, 0.05f)), 0f)
        .Add(Synth.Noise(0.02f, 700f, new Envelope(0.001f, 0.015f, 0.2f, 0.02f), seed: 12), 0f, 0.3f)
        .Normalised(Peak * 0.6f);

    /// <summary>
    /// 12, rubbing: a soft swish of bristles, swelling and fading. Asked for on every rubbing step, it
    /// plays again as soon as it ends, so rubbing sounds on while the stain fades.
    /// </summary>
    static float[] Rub(Track t) => t
        .Add(Synth.Noise(0.16f, 2400f, new Envelope(0.06f, 0.06f, 0.7f, 0.08f), seed: 13), 0f)
        .Add(Synth.Noise(0.16f, 5000f, new Envelope(0.08f, 0.05f, 0.5f, 0.06f), seed: 14, highPass: true), 0.02f, 0.25f)
        // Heard for seconds on end, so it stays under the music and the cheers.
        .Normalised(Peak * 0.4f);
}
