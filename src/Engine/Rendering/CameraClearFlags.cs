namespace Tarn.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
