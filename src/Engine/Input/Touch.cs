using System.Numerics;

namespace Tarn.Engine;

/// <summary>One finger on the screen during the current frame. Positions are window pixels, origin bottom-left, +Y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
{
    /// <summary>The finger id of the touch the left mouse button stands in for (see <see cref="InputSystem.SimulateTouchWithMouse"/>).</summary>
    public const int MouseFingerId = -1;
}
