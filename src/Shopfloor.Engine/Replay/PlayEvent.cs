namespace Shopfloor.Engine.Replay;

/// <summary>One host event of a recorded frame; which fields count depends on the kind.</summary>
public readonly record struct PlayEvent(PlayEventKind Kind, string Name = "", string Text = "", long Number = 0, float A = 0, float B = 0, float C = 0, float D = 0, float E = 0);
