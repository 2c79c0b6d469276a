using System.Diagnostics;
using Raylib_cs;

// The yardstick for the game's start: a bare window of the same library, the same size and flags, that
// draws one cleared frame and closes. It prints when its first frame was on the screen.
var clock = Stopwatch.StartNew();
double beforeMain;
using (var self = Process.GetCurrentProcess()) beforeMain = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Console.WriteLine($"start-up: first frame on screen {beforeMain + clock.Elapsed.TotalMilliseconds:0} ms after the process began");
Raylib.CloseWindow();
