using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

public static class SceneCameras
{
    /// <summary>The scene's camera tagged <see cref="Camera.MainCameraTag"/>, if it has one.</summary>
    public static Camera? MainCamera(this Scene scene) => scene.GetSystem<RenderSystem>().MainCamera;
}
