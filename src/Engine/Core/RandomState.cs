namespace Engine.Core;

/// <summary>A saved state of the world's random generator (see <see cref="GameRandom.State"/>).</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
