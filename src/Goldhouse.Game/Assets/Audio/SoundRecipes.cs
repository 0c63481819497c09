using Goldhouse.Engine;

namespace Goldhouse.Game.Assets.Audio;

/// <summary>The recipes of every sound of the game, rendered at 44.1 kHz mono when their samples are wanted.</summary>
internal static class SoundRecipes
{
    public static IReadOnlyList<AudioClip> All()
    {
        var clips = new List<AudioClip> { Login(), Main(), Click(), Collect() };
        // click-gold chimes: one octave of C major, rising
        string[] scale = ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6"];
        for (var i = 0; i < scale.Length; i++) clips.Add(ScaleChime((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), scale[i]));
        return clips;
    }

    /// <summary>Main music: an easy-going pentatonic street tune in C over a walking bass and soft wood ticks, calm enough to idle beside.</summary>
    public static AudioClip Main()
    {
        const string melody =
            "E5/1 G5/1 A5/1 C6/1 A5/2 G5/2 | E5/1 G5/1 A5/2 G5/1 E5/1 D5/2 | " +
            "C5/1 D5/1 E5/1 G5/1 E5/1 D5/1 C5/1 D5/1 | E5/2 D5/1 E5/1 C5/4";
        const string harmony =
            "C5/2 E5/2 E5/2 D5/2 | C5/2 E5/2 D5/2 A4/2 | G4/2 C5/2 C5/2 A4/2 | C5/2 A4/2 G4/4";
        const string bass =
            "C3/2 G3/2 C3/2 G3/2 | A2/2 E3/2 A2/2 E3/2 | G2/2 D3/2 G2/2 D3/2 | C3/2 G3/2 C3/4";
        return Tune("main", bpm: 96, bars: 4, buf =>
        {
            Play(buf, melody, 96, (b, s, f, d) => Instruments.Pluck(b, s, f, d, 0.50f));
            Play(buf, harmony, 96, (b, s, f, d) => Instruments.Pluck(b, s, f, d, 0.16f));
            Play(buf, bass, 96, (b, s, f, d) => Instruments.Bass(b, s, f, d * 0.85f, 0.34f));
            Beats(buf, 96, 16, (b, beat, s) =>
            {
                Instruments.Tick(b, s, beat % 4 == 0 ? 0.08f : 0.05f, 1500f, beat);
                if (beat % 2 == 1) Instruments.Tick(b, s + Eighth(96), 0.03f, 2600f, 100 + beat);
            });
        });
    }

    /// <summary>Login music: a calm pentatonic air in G over soft arpeggios.</summary>
    public static AudioClip Login()
    {
        const string melody =
            "D5/2 E5/2 G5/3 E5/1 | D5/2 B4/2 A4/4 | G4/2 A4/2 B4/2 D5/2 | E5/2 D5/2 G4/4";
        const string arpeggio =
            "G3/1 D4/1 G4/1 B4/1 D5/1 B4/1 G4/1 D4/1 | E3/1 B3/1 E4/1 G4/1 B4/1 G4/1 E4/1 B3/1 | " +
            "C4/1 G4/1 C5/1 E5/1 D4/1 A4/1 D5/1 A4/1 | G3/1 D4/1 G4/1 B4/1 D5/1 B4/1 G4/1 D4/1";
        const string bass = "G2/8 | E2/8 | C3/4 D3/4 | G2/8";
        return Tune("login", bpm: 100, bars: 4, buf =>
        {
            Play(buf, melody, 100, (b, s, f, d) => Instruments.Pluck(b, s, f, d, 0.50f));
            Play(buf, arpeggio, 100, (b, s, f, d) => Instruments.Pluck(b, s, f, d * 1.6f, 0.13f));
            Play(buf, bass, 100, (b, s, f, d) => Instruments.Bass(b, s, f, d * 0.9f, 0.28f));
            Beats(buf, 100, 16, (b, beat, s) =>
            {
                if (beat % 2 == 1) Instruments.Tick(b, s, 0.07f, 1800f, beat);
            });
        });
    }

    /// <summary>Button click: a soft, short wooden tick.</summary>
    public static AudioClip Click() => Recipe("click", 0.07f, buf =>
    {
        Instruments.Tick(buf, 0, 1f, 1900f, 7);
        return buf.FadeOutTail(0.01f).Normalised(0.35f);
    });

    /// <summary>Coins collected: two quick bright chimes and a sparkle above them.</summary>
    public static AudioClip Collect() => Recipe("collect", 0.9f, buf =>
    {
        Instruments.Chime(buf, 0f, Score.Frequency("B5"), 0.8f, 0.8f);
        Instruments.Chime(buf, 0.07f, Score.Frequency("E6"), 0.75f, 1f);
        Instruments.Chime(buf, 0.14f, Score.Frequency("B6"), 0.6f, 0.35f);
        return buf.FadeOutTail(0.2f).Normalised(0.7f);
    });

    private static AudioClip ScaleChime(string name, string note) => Recipe(name, 0.7f, buf =>
    {
        Instruments.Chime(buf, 0f, Score.Frequency(note), 0.65f, 1f);
        return buf.FadeOutTail(0.2f).Normalised(0.6f);
    });

    // rendered when the samples are wanted: the length is known from the recipe alone
    private static AudioClip Recipe(string name, float seconds, Func<SoundBuffer, float[]> render) =>
        new(name, SoundBuffer.SamplesIn(seconds), SoundBuffer.Rate, () => render(SoundBuffer.OfSeconds(seconds)));

    private static AudioClip Tune(string name, int bpm, int bars, Action<SoundBuffer> compose)
    {
        // a whole number of samples per beat keeps every bar on the same sample grid
        var beat = SoundBuffer.Rate * 60 / bpm;
        var length = beat * 4 * bars;
        return new AudioClip(name, length, SoundBuffer.Rate, () =>
        {
            var buf = new SoundBuffer(length, loop: true);
            compose(buf);
            return buf.Normalised(0.7f);
        });
    }

    private static float Eighth(int bpm) => 30f / bpm;

    private static void Play(SoundBuffer buf, string line, int bpm, Action<SoundBuffer, float, float, float> voice)
    {
        foreach (var n in Score.Parse(line))
            voice(buf, n.StartEighths * Eighth(bpm), n.Frequency, n.LengthEighths * Eighth(bpm));
    }

    private static void Beats(SoundBuffer buf, int bpm, int count, Action<SoundBuffer, int, float> hit)
    {
        for (var i = 0; i < count; i++) hit(buf, i, i * 2 * Eighth(bpm));
    }
}
