using System.Globalization;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The game mode in play, and the reward meter above the board: every point fills it by a hundredth. It pays a
// rotate prop at 30 and at 65 points, and when it is full three more and the reward popup, and starts over.
public class TimeMode : Behaviour, IGameMode
{
    public const int FIRST_MILESTONE = 30;
    public const int SECOND_MILESTONE = 65;
    public const int FULL = 100;

    public GameMode gameMode = GameMode.TIME;
    public Image? processTime;
    public Transform? iconTime;
    public Text? lab_gress;
    public Image? Icon;
    public Image? Icon0;
    public Image? Icon1;
    public Image? GoldIcon;
    public GameObject? GoldReward;
    public List<Sprite> ResBox = [];
    public Sprite[] SprRes_IconState = [];
    public List<GameObject?> objsUsedInMode = [];
    public bool isUpdate;
    public int nProcess;
    public int rewardsCount = 2;

    private StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    private float Fill
    {
        get => processTime?.FillAmount ?? 0;
        set
        {
            if (processTime is not null)
                processTime.FillAmount = value;
        }
    }

    protected override void Start()
    {
        PlayingManager.Instance!.AddGameMode(this);
        nProcess = 0;
    }

    public GameMode GetGameMode() => gameMode;

    public bool NextPiece() => false;

    // The stage comes back as stored, unless it says something the points cannot have reached; the points come back
    // from the stored fill, to the nearest point, so that a fill stored a hair under a whole point is that point.
    public void Setup()
    {
        var store = Store;
        var game = GameManager.Instance!;
        nProcess = Math.Clamp((int)MathF.Round(game.gameSetting.fillTimer * FULL), 0, FULL - 1);
        if (store.HasKey("RewardsCount"))
        {
            var stored = store.GetInt("RewardsCount");
            rewardsCount = StageFor(stored, nProcess);
            if (rewardsCount != stored)
            {
                Log.Warning($"Stored \"RewardsCount\" was {stored} at {nProcess} points; going on from stage {rewardsCount}");
                store.SetInt("RewardsCount", rewardsCount);
            }
        }
        else
        {
            rewardsCount = 2;
            store.SetInt("RewardsCount", 2);
        }
        ShowMilestones(rewardsCount <= 1, rewardsCount == 0);
        VisibleObjs(true);
        ShowPoints();
        Fill = nProcess / (float)FULL;
        isUpdate = true;
        ShowIcon2();
    }

    // A stage the points can have reached: a milestone is paid only once its points are there, and a stop in the
    // middle of a full reward may have left an older stage behind.
    private static int StageFor(int stored, int points)
    {
        if (stored is < 0 or > 2 || points < FIRST_MILESTONE)
            return 2;
        return points < SECOND_MILESTONE ? Math.Max(stored, 1) : stored;
    }

    public void ActionPlacePiece()
    {
    }

    public void ActionDestroyBlock()
    {
    }

    public void Reset()
    {
        isUpdate = false;
        nProcess = 0;
        ShowPoints();
        Fill = 0;
        var game = GameManager.Instance!;
        game.gameSetting.fillTimer = 0;
        game.SaveSetting();
    }

    public void ReturnHome()
    {
        VisibleObjs(false);
        isUpdate = false;
    }

    // The points decide, not a sum of hundredths that drifts: the meter is full when they reach 100, and the fill
    // shown and stored is always the points over 100.
    public void UpdateScoreProcess(int value)
    {
        var n = nProcess + value;
        var full = n >= FULL;
        if (full)
            n -= FULL;
        nProcess = n;
        ShowPoints();
        UpdateProcessFill(full);
    }

    public void UpdateProcessFill(bool full)
    {
        var game = GameManager.Instance!;
        Fill = nProcess / (float)FULL;
        if (nProcess is >= FIRST_MILESTONE and < SECOND_MILESTONE && rewardsCount == 2)
        {
            SetSprite(Icon0, 1);
            PlayRewardEffect(Icon0);
            getRewards(1);
        }
        else if (nProcess is >= SECOND_MILESTONE and < FULL && rewardsCount == 1)
        {
            SetSprite(Icon1, 1);
            PlayRewardEffect(Icon1);
            getRewards(1);
        }

        if (full)
        {
            SoundManager.Instance!.SoundPlayOneShot("explosion");
            PopupManager.instance?.Show("Wangzhuan");
            game.UpdateGold(3);
            // One write of the new stage: a stop at any moment leaves a stage the meter can go on from.
            rewardsCount = 2;
            Store.SetInt("RewardsCount", 2);
            ShowMilestones(false, false);
        }
        if (game.gameSetting.fillTimer != Fill)
        {
            game.gameSetting.fillTimer = Fill;
            game.SaveSetting();
        }
    }

    private void getRewards(int nvalue)
    {
        GameManager.Instance!.UpdateGold(nvalue);
        rewardsCount--;
        Store.SetInt("RewardsCount", rewardsCount);
    }

    public void VisibleObjs(bool visible)
    {
        foreach (var obj in objsUsedInMode)
            obj?.SetActive(visible);
    }

    // The cash icon of the player's country, shown only with the cash presentation.
    public void ShowIcon2()
    {
        if (!Public.Instance.isWangzhuan || Icon is null)
            return;
        var index = Array.IndexOf(Public.CountryKeys, Public.Instance.Language);
        if (index >= 0 && index < SprRes_IconState.Length)
            Icon.Sprite = SprRes_IconState[index];
        Icon.SetNativeSize();
    }

    // A prop flies from a milestone icon to the rotate-prop counter. The colour is 255 on the 0-to-1 scale, so the
    // sprite stays opaque until the very end of its fade.
    public void PlayRewardEffect(Vector2 startV2)
    {
        if (GoldReward is null || GoldIcon is null)
            return;
        var sprite = GoldReward.GetComponent<SpriteRenderer>();
        if (sprite is null)
            return;
        var reward = GoldReward.Transform;
        reward.KillTweens();
        sprite.KillTweens();
        sprite.Color = new Color(255, 255, 255, 255);
        GoldReward.SetActive(true);
        reward.Position = new Vector3(startV2, 0);
        var seconds = Accessibility.Flight(0.8f);
        sprite.FadeTo(0, seconds).SetEase(Ease.InQuint);
        reward.MoveTo(GoldIcon.Transform.Position with { Z = 0 }, seconds).OnComplete(() => GoldReward.SetActive(false));
    }

    private void PlayRewardEffect(Image? from)
    {
        if (from is not null)
            PlayRewardEffect(new Vector2(from.Transform.Position.X, from.Transform.Position.Y));
    }

    private void ShowPoints()
    {
        if (lab_gress is not null)
            lab_gress.Content = nProcess.ToString(CultureInfo.InvariantCulture) + "/100";
    }

    private void ShowMilestones(bool first, bool second)
    {
        SetSprite(Icon0, first ? 1 : 0);
        SetSprite(Icon1, second ? 1 : 0);
    }

    private void SetSprite(Image? icon, int look)
    {
        if (icon is not null && look < ResBox.Count)
            icon.Sprite = ResBox[look];
    }
}
