using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// Keyboard play and the frames that show its target cells.
internal static class KeyboardBuilder
{
    public static KeyboardPlay Build(Scene scene, SpriteLibrary sprites, Transform managers)
    {
        var keys = Object(scene, "KeyboardPlay", managers).AddComponent<KeyboardPlay>();
        var target = Object(scene, "KeyTarget", null);
        var largest = Enumerable.Range(0, PieceTemplates.Count).Max(id => PieceTemplates.Blocks(id).Count());
        for (var i = 0; i < largest; i++)
        {
            var frame = SpriteChild(scene, $"Frame {i}", target.Transform, sprites.Get("key_target"),
                new Vector2(SceneLayout.CellDrawSize + 0.08f), SceneLayout.KeyTargetOrder);
            frame.GameObject.SetActive(false);
            keys.targetFrames.Add(frame);
        }
        return keys;
    }
}
