using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window the way the game does, shows one cleared frame, and says how long after launch it came.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "LaneRunner bare window");
Raylib.SetTargetFPS(0);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine(sinceLaunch.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture));
Raylib.CloseWindow();
return 0;
