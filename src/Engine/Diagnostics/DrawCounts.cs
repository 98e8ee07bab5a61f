namespace Dentworks.Engine.Diagnostics;

/// <summary>One frame of the 3D view: renderers drawn, draw calls issued (particles included) and triangles sent.</summary>
public readonly record struct DrawCounts(int Renderers, int DrawCalls, int Triangles);
