namespace Tarn.Vehicles.Cameras;

/// <summary>The player camera's views, in the order the camera key steps through them.</summary>
public enum PlayerCameraMode { NearChase, FarChase, Hood, TopView }
