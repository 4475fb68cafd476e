using LaneRunner.Desktop.Diagnostics;

// Stand-in entry point: only the renderer demo for now.
return RenderDemo.Run(args);
