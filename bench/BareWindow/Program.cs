using Raylib_cs;

// The platform's own cost, for the memory figures: a bare raylib window opened as the game opens its own (resizable,
// 4x MSAA hint, vsync hint, portrait size), drawing one 128 x 128 texture every frame until the given seconds pass.
//   BareWindow [seconds=8]
double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 8;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "bare");
// The game's own first size: 88 % of the screen's height, 9:16.
int monitor = Raylib.GetCurrentMonitor();
int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
if (mh > 0 && mw > 0)
{
    int h = (int)(mh * 0.88f), w = h * 9 / 16;
    Raylib.SetWindowSize(w, h);
}
Raylib.SetTargetFPS(60);
var image = Raylib.GenImageGradientRadial(128, 128, 0.2f, Color.Green, Color.DarkGreen);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 128, 128), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        System.Numerics.Vector2.Zero, 0, Color.White);
    Raylib.EndDrawing();
}
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
