using System.Diagnostics;
using SDL;
using static SDL.SDL3;

// The yardstick for the game's start and frames: a bare program of the same window library that opens a window
// of the same size and flags and its renderer, draws one textured quad over it, shows it and exits. It prints
// when its first frame was on the screen. `--frames N` draws N such frames at the game's pace (at most 60 a
// second), the cost of a window that merely redraws.
var clock = Stopwatch.StartNew();
double beforeMain;
using (var self = Process.GetCurrentProcess()) beforeMain = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var n) && n > 0 ? n : 1;
return Bare.Run(beforeMain, clock, frames);

static unsafe class Bare
{
    public static int Run(double beforeMain, Stopwatch clock, int frames)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"bare: {SDL_GetError()}");
            return 1;
        }
        var window = SDL_CreateWindow("bare", 1280, 720, SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        var renderer = window is null ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
        {
            Console.Error.WriteLine($"bare: {SDL_GetError()}");
            return 1;
        }
        _ = SDL_SetRenderVSync(renderer, 1);
        // One small sky-blue texture, drawn as one quad over the window.
        var pixels = new byte[64 * 64 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (102, 191, 255, 255);
        var texture = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, 64, 64);
        fixed (byte* p = pixels) _ = SDL_UpdateTexture(texture, null, (nint)p, 64 * 4);
        var white = new SDL_FColor { r = 1, g = 1, b = 1, a = 1 };
        SDL_Vertex* quad = stackalloc SDL_Vertex[4];
        quad[0] = new SDL_Vertex { position = new SDL_FPoint { x = 0, y = 0 }, color = white, tex_coord = new SDL_FPoint { x = 0, y = 0 } };
        quad[1] = new SDL_Vertex { position = new SDL_FPoint { x = 1280, y = 0 }, color = white, tex_coord = new SDL_FPoint { x = 1, y = 0 } };
        quad[2] = new SDL_Vertex { position = new SDL_FPoint { x = 1280, y = 720 }, color = white, tex_coord = new SDL_FPoint { x = 1, y = 1 } };
        quad[3] = new SDL_Vertex { position = new SDL_FPoint { x = 0, y = 720 }, color = white, tex_coord = new SDL_FPoint { x = 0, y = 1 } };
        int* indices = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        SDL_Event e;
        var frameTime = TimeSpan.FromSeconds(1.0 / 60);
        for (int frame = 0; frame < frames; frame++)
        {
            var start = clock.Elapsed;
            while (SDL_PollEvent(&e)) { }
            _ = SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            _ = SDL_RenderClear(renderer);
            _ = SDL_RenderGeometry(renderer, texture, quad, 4, indices, 6);
            _ = SDL_RenderPresent(renderer);
            if (frame == 0) Console.WriteLine($"start-up: first frame on screen {beforeMain + clock.Elapsed.TotalMilliseconds:0} ms after the process began");
            // The game's own pace: what is left of 1/60 s.
            var left = frameTime - (clock.Elapsed - start);
            if (frame + 1 < frames && left > TimeSpan.Zero) SDL_DelayPrecise((ulong)(left.Ticks * 100));
        }
        SDL_DestroyTexture(texture);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }
}
