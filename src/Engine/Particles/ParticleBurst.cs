namespace Vantrix.Engine;

/// <summary>A burst: <c>Count</c> particles at <c>Time</c> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
