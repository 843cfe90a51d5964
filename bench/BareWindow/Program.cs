using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A window of the game's size that draws a design-sized render texture into itself every frame, as the game's
// renderer does, and nothing else. Runs until its window is closed or the process is ended.
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow);
RL.InitWindow(540, 960, "BareWindow");
RL.SetTargetFPS(90);
var target = RL.LoadRenderTexture(720, 1280);
while (!RL.WindowShouldClose())
{
    RL.BeginTextureMode(target);
    RL.ClearBackground(new Color(250, 240, 224, 255));
    RL.EndTextureMode();
    RL.BeginDrawing();
    RL.ClearBackground(Color.Black);
    RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, 720, -1280), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0f, Color.White);
    RL.EndDrawing();
}
RL.UnloadRenderTexture(target);
RL.CloseWindow();
