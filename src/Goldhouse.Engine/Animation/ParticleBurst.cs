namespace Goldhouse.Engine;

/// <summary>A number of particles emitted at once, this many seconds after the emitter starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
