using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// A label whose number changes every frame (the flight run's score), drawn from glyphs and, for comparison
/// in the same run, painted whole as before glyphs: time and bytes allocated per frame, beside a label
/// that stays the same.
/// </summary>
static class TextBench
{
    /// <summary>The Skia painter seen only as a painter of whole labels: the drawing paints each text anew.</summary>
    sealed class WholeLabels(ITextPainter inner) : ITextPainter
    {
        public Vector2 Measure(string text, float fontSize, bool bold) => inner.Measure(text, fontSize, bold);
        public Texture Paint(string text, float fontSize, bool bold, float scale) => inner.Paint(text, fontSize, bold, scale);
    }

    public static void Run()
    {
        var glyphs = new SkiaTextPainter();
        double still = Frame("label: unchanged, from glyphs", glyphs, change: false);
        double changed = Frame("label: number changed every frame, from glyphs", glyphs, change: true);
        double painted = Frame("label: number changed every frame, painted whole", new WholeLabels(glyphs), change: true);
        Console.WriteLine($"label: a changed text costs {changed - still:0.00} µs from glyphs, {painted - still:0.0} µs painted whole (medians, less the unchanged frame)");
    }

    static double Frame(string what, ITextPainter painter, bool change)
    {
        using var game = new Game(new GameOptions { TextPainter = painter, ScreenSize = new Vector2(1920, 1080) });
        var camera = game.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var canvas = game.CreateObject("Canvas").AddComponent<Canvas>();
        var o = game.CreateObject("score", canvas.Transform);
        var label = o.AddComponent<UiText>();
        label.Size = new Vector2(300, 80);
        label.FontSize = 48;
        label.Bold = true;
        var list = new DrawList();
        long n = 1000;
        label.SetNumber(n);
        Action frame = () =>
        {
            if (change) label.SetNumber(++n);
            game.RunFrame(1f / 60, list);
        };
        var times = Measure.Rounds(7, 2000, frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) frame();
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 2000.0;
        Console.WriteLine($"{what}: {Measure.Line(times)} per frame, {bytes:0} bytes allocated per frame");
        return Measure.Median(times);
    }
}
