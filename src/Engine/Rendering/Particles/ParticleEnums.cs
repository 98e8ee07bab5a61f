namespace Dentworks.Engine;

/// <summary>Where particles live once born: moving with the emitter, or left behind in the world.</summary>
public enum ParticleSpace { Local, World }

/// <summary>How particles combine with what is behind them.</summary>
public enum ParticleBlend { Alpha, Additive }

/// <summary>Camera-facing squares, or streaks stretched along the velocity (sparks, embers).</summary>
public enum ParticleRenderMode { Billboard, Stretched }

/// <summary>What a one-shot system does to its object once every particle is gone.</summary>
public enum ParticleStopAction { None, Deactivate, Destroy }
