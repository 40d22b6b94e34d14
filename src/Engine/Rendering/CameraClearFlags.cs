namespace Tarn.Engine;

/// <summary>What a camera paints before the scene: the sky, a solid colour, or nothing (it draws over the cameras before it).</summary>
public enum CameraClearFlags { Skybox, SolidColor, Nothing }
