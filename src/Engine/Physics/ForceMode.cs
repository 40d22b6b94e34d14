namespace Tarn.Engine;

/// <summary>How a force call changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one physics step.</summary>
    Force,

    /// <summary>An acceleration, applied over one physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum, in newton-seconds.</summary>
    Impulse,

    /// <summary>An instant change of velocity whatever the mass.</summary>
    VelocityChange,
}
