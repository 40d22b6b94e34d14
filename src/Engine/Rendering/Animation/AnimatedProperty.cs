namespace Tarn.Engine;

/// <summary>The transform property an animation track drives.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }
