/*
 * Assembles the running game in code: Build creates the camera, then the managers, then the
 * visible parts, and wires them by writing references straight into component fields. The order
 * matters, because later builders take what earlier ones return or have put in place, such as the
 * board, the header's rows and the meter. Private helpers make the camera with its backdrop, the
 * sprite lists and the two audio sources. A last pass over the finished scene gives the buttons
 * their sound and touch effect.
 */
using System.Numerics;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// Builds every object of the game into a scene: the window, the headless runs and the tests share it.
public static class GameSceneBuilder
{
    /// <summary>
    /// Each name serves twice: as the key of the clip in the audio system and as the id under which
    /// SoundManager holds it. A rename has to reach both the registered clip and whoever plays the
    /// id.
    /// </summary>
    public static readonly string[] SoundNames =
        ["block_selected", "block_miss", "block_place", "destroy_square", "explosion", "gameOver", "Button", "good", "great", "ex"];

    public const string MusicName = "music";

    /// <summary>The picture behind every screen, the loading screen's too.</summary>
    public const string BackdropSprite = "bg_main";

    // Builds the scene; the sounds are the clips already registered with the scene's audio system. debugBridge turns
    // on the native bridge's debug switch: videos succeed at once and nothing reaches the native side. Without
    // loadingScreen the game starts as it is once loading has gone.
    public static void Build(Scene scene, SpriteLibrary sprites, bool debugBridge = false, bool loadingScreen = true)
    {
        var camera = BuildCamera(scene, sprites);

        var managers = Object(scene, "Managers", null);
        var game = Object(scene, "GameManager", managers.Transform).AddComponent<GameManager>();
        // These three describe the same game and have to agree: a timed mode on the classic board
        // of ten by ten.
        game.gameMode = GameMode.TIME;
        game.boardType = BoardType.Classic_10x10;
        game.CurrentDataGameMode = DataGameMode.TIME_10X10;
        var playing = Object(scene, "PlayingManager", managers.Transform).AddComponent<PlayingManager>();
        var pieces = Object(scene, "PieceManager", managers.Transform).AddComponent<PieceManager>();
        Object(scene, "Accessibility", managers.Transform).AddComponent<Accessibility>();
        BuildSprites(scene, sprites, managers.Transform);
        BuildSound(scene, managers.Transform);
        var templates = Object(scene, "TemplatesManager", managers.Transform).AddComponent<TemplatesManager>();
        EffectBuilder.BuildManager(scene);

        var board = BoardBuilder.Build(scene, sprites);
        playing.boardClassic10x10 = board;
        playing.currentBoard = board;
        TrayBuilder.Build(scene, sprites, pieces, playing);
        // Comes after the tray, because it loops over pieces.pointsPlaceBlock and reads the
        // position of playing.tempPieceGO to place its key badges.
        KeyboardBuilder.Build(scene, sprites, managers.Transform, pieces, playing);
        var hud = HudBuilder.Build(scene, sprites, game);
        // The camera was built before the header existed, so it gets the canvas only now. Its
        // topReserve is in canvas units and means nothing in world units without that canvas.
        camera.reserveCanvas = hud.Canvas;
        SettingsBuilder.BuildButton(scene, sprites, hud.Best);

        // Templates are copied, never shown: their holder stays inactive.
        var holder = Object(scene, "Templates", null);
        // Only the holder is switched off. The piece roots under it keep their own active flag on,
        // so a template needs no switching on for itself.
        holder.SetActive(false);
        templates.piecesClassicTemplate = PieceTemplateBuilder.Build(scene, sprites, holder.Transform);
        templates.effDestroyBlockTemplate = EffectBuilder.BuildBurst(scene, sprites, holder.Transform);
        templates.scoreTextEffect = EffectBuilder.BuildScoreText(scene, sprites, holder.Transform);

        var mode = Object(scene, "TimeMode", managers.Transform).AddComponent<TimeMode>();
        MeterBuilder.Build(scene, sprites, hud.Header, mode);
        ControlsBuilder.Build(scene, sprites, hud.Best, game, playing, mode);
        // The meter is looked up by name, so MeterBuilder has to run first and its object must
        // keep the name "Meter"; otherwise Find yields null and the badge has no parent.
        var badge = CashBuilder.BuildMoneyBadge(scene, sprites, (RectTransform)hud.Header.Find("Meter")!);
        var bridge = Object(scene, CrossAndroidObject.OBJECT_NAME, null).AddComponent<CrossAndroidObject>();
        bridge._DEBUG_TYPE = debugBridge;
        bridge.UIWait = ShellBuilder.Build(scene, sprites, board.GameObject, badge, mode.GoldIcon);
        if (loadingScreen)
            bridge.Loading = LoadingBuilder.Build(scene, sprites).GameObject;

        // Every button clicks as it is touched and grows while it is held.
        foreach (var button in scene.FindObjectsOfType<Button>(includeInactive: true))
        {
            // The sweep runs once, after the last builder, so a button added later gets neither
            // component. Inactive objects are included because some buttons start hidden, such as
            // the two answers of the privacy question.
            button.GameObject.AddComponent<SoundButton>();
            button.GameObject.AddComponent<BtnEffector>();
        }
    }

    // The camera comes first: its screen watch must see a resize before any play component reads the pointer.
    private static CameraSize BuildCamera(Scene scene, SpriteLibrary sprites)
    {
        // The view is centred on the play area, not on the board: with the top at 7.35 and the
        // bottom near -7.85, the camera sits at about y = -0.25.
        var cameraObject = Object(scene, "Main Camera", null, new Vector3(0, SceneLayout.PlayAreaCenterY, -10));
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = SceneLayout.Background;
        cameraObject.AddComponent<DeviceScreenChanged>();
        var size = cameraObject.AddComponent<CameraSize>();
        size.cameraObj = camera;
        size.sizeCamera = SceneLayout.CameraSize;
        // World units, unlike topReserve below: about 5.9 by 7.9, where the holding slot's far
        // edge, not the board's frame, decides the width.
        size.fitHalfSize = SceneLayout.FitHalfSize;
        size.topReserve = SceneLayout.HeaderReserve;

        // Order -100 keeps the picture behind the board's cells at 0. The one-unit size is only a
        // start; CoverView is handed the sprite as its target.
        var background = Sprite(Object(scene, "Background", null), sprites.Get(BackdropSprite), Vector2.One, -100);
        background.GameObject.AddComponent<CoverView>().target = background;
        return size;
    }

    private static void BuildSprites(Scene scene, SpriteLibrary sprites, Transform parent)
    {
        var manager = Object(scene, "SpriteManager", parent).AddComponent<SpriteManager>();
        manager.blocksContainer2D = [sprites.Get("block_piece"), sprites.Get("block_gameover")];
        manager.blocksContainer3D = [sprites.Get("block_piece"), sprites.Get("block_piece_dim")];
        // Both lists follow the order of PieceTemplates.Colors, which is indexed by piece id, so
        // entry i of either one belongs to piece i. Reordering one alone would mark pieces in the
        // wrong colour.
        manager.pieceBlocks = [.. PieceTemplates.Colors.Select(color => sprites.Get("block_" + color))];
        manager.markedPieceBlocks = [.. PieceTemplates.Colors.Select(color => sprites.Get("block_" + color + "_marked"))];
        manager.markedBlock = sprites.Get("block_piece_marked");
        manager.textEffects = [sprites.Get("score_chip")];
        manager.CountryMoney = CashBuilder.ByCountry(sprites, "note");
        manager.IconMoney = sprites.Get("icon_rotate");
    }

    private static void BuildSound(Scene scene, Transform parent)
    {
        var audio = scene.GetSystem<AudioSystem>();
        var soundObject = Object(scene, "SoundManager", parent);
        // Effects and music need a source each, so that the music's loop and its volume of 0.35 do
        // not apply to the effects.
        var effects = soundObject.AddComponent<AudioSource>();
        var music = soundObject.AddComponent<AudioSource>();
        // Without a registered music clip the source stays empty and silent, but the manager still
        // receives it.
        if (audio.TryGetClip(MusicName, out var clip))
        {
            music.Clip = clip;
            music.Loop = true;
            music.Volume = 0.35f;
            music.Play();
        }
        var manager = soundObject.AddComponent<SoundManager>();
        manager.soundSource = effects;
        manager.musicSource = music;
        foreach (var name in SoundNames)
        {
            // A clip that is not registered is skipped without an error, so the list can be
            // shorter than SoundNames. Look entries up by id, not by position.
            if (audio.TryGetClip(name, out var sound))
                manager.soundClipInfors.Add(new SoundClipInfor { id = name, audioClip = sound });
        }
    }
}
