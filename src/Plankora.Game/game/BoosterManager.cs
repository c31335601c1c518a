using System.Globalization;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The two counted boosters, destroy-one-block and undo. Their counts are stored; a player who has none of a kind
// gets one for free on pressing its button, three times per kind and game. The undo booster undoes at once; the
// destroy-one-block booster is armed, and the next tap on an occupied cell removes that cell and pays for it.
public class BoosterManager : SingletonComponent<BoosterManager>
{
    public enum BoosterType
    {
        NONE = 0,
        ONE_BLOCK_DESTROY = 1,
        BACK = 2,
    }

    public class HintInfor
    {
        public BoosterType boosterType;
        public int start = 1;
        public int current;
        public int adsCanGet;

        // A count below zero, which no game stores, counts as none.
        public void LoadHintInfor(StoredSettings store)
        {
            var key = boosterType.ToString();
            current = store.HasKey(key) ? store.GetInt(key) : start;
            if (current >= 0)
                return;
            Log.Warning($"Stored \"{key}\" was {current}; counted as 0");
            current = 0;
        }

        public void SaveHintInfor(StoredSettings store) => store.SetInt(boosterType.ToString(), current);
    }

    public const int maxAdsGetBoosterOneGame = 3;

    public BoosterType boosterType;
    public List<HintInfor> hintInfors = [];
    public bool testMode;

    // The count label of each kind, in the order of hintInfors, and what shows that the destroy booster is armed.
    public List<Text?> lab_Count = [];
    public GameObject? armedMark;

    public BoosterType GetBoosterType => boosterType;

    private StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    protected override void Start()
    {
        if (testMode)
        {
            foreach (var info in hintInfors)
                info.start = 10000;
        }
        var game = GameManager.Instance!;
        game.SetupPlayGame += SetupPlayGame;
        game.ReturnHome += OnEventBoosterCancel;
    }

    public void SetupPlayGame()
    {
        foreach (var info in hintInfors)
            info.LoadHintInfor(Store);
        foreach (var info in hintInfors)
            info.adsCanGet = maxAdsGetBoosterOneGame;
        ShowBoosters();
    }

    // The handler of the booster buttons: 0 destroys one block, 1 undoes.
    public void OnEventUseBooster(int booster)
    {
        if (booster < 0 || booster >= hintInfors.Count)
            return;
        var info = hintInfors[booster];
        if (info.adsCanGet <= 0 && info.current < 1)
            return;
        switch (booster)
        {
            case 1:
                if (info.current < 1)
                {
                    AddHint(1);
                    return;
                }
                var playing = PlayingManager.Instance!;
                if (!playing.CanUndo())
                    return;
                boosterType = BoosterType.BACK;
                ShowBoosters();
                playing.Undo();
                // The kind is taken now: a booster armed in the meantime is not the one to pay for.
                Timer.Schedule(this, 0.06f, () => CompleteUsedBooster((int)BoosterType.BACK));
                break;
            case 0:
                if (info.current < 1)
                {
                    AddHint(0);
                    return;
                }
                // A second press puts the armed booster away again, unpaid.
                boosterType = boosterType == BoosterType.ONE_BLOCK_DESTROY ? BoosterType.NONE : BoosterType.ONE_BLOCK_DESTROY;
                ShowBoosters();
                break;
        }
    }

    public void AddHint(int booster)
    {
        var info = hintInfors[booster];
        info.adsCanGet--;
        info.current++;
        info.SaveHintInfor(Store);
        ShowBoosters();
    }

    public void CompleteUsedBooster(int Booster)
    {
        var type = (BoosterType)Booster;
        if (type == BoosterType.NONE)
            return;
        var info = hintInfors[Booster - 1];
        info.current--;
        info.SaveHintInfor(Store);
        if (boosterType == type)
            boosterType = BoosterType.NONE;
        ShowBoosters();
    }

    public void OnEventBoosterCancel()
    {
        boosterType = BoosterType.NONE;
        ShowBoosters();
    }

    // Each count as a number; "+" while none is in hand and one can still be had for free.
    public void ShowBoosters()
    {
        for (var i = 0; i < hintInfors.Count && i < lab_Count.Count; i++)
        {
            if (lab_Count[i] is not { } label)
                continue;
            var info = hintInfors[i];
            label.Content = info.current < 1 && info.adsCanGet > 0 ? "+" : info.current.ToString(CultureInfo.InvariantCulture);
        }
        armedMark?.SetActive(boosterType == BoosterType.ONE_BLOCK_DESTROY);
    }
}
