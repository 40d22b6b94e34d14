namespace Tarn.Engine;

/// <summary>Where a touch is in its life: it begins, moves or rests, and ends (lifted) or is canceled by the system.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
