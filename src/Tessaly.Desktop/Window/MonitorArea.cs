namespace Tessaly.Desktop.Window;

/// <summary>A monitor's place on the virtual desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
