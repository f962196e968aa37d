using Raylib_cs;

// Opens a window of the game's size, draws one frame and closes: what every Raylib-cs program pays to start.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1334, 750, "Velmora bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkGray);
Raylib.DrawText("one frame", 20, 20, 20, Color.White);
Raylib.EndDrawing();
// The line the start-up measurement waits for (the game prints the same after its first frame).
Console.WriteLine("first frame drawn");
Console.Out.Flush();
Raylib.CloseWindow();
