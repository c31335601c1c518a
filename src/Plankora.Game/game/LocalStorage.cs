using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Game;

// The player's small counters outside the saved game. The two persistent ones are cached after their first read;
// a negative cache means nothing has been read yet. The rotate props live in memory only.
public class LocalStorage(StoredSettings store)
{
    private const int Unread = -999;

    public int maxlevel = Unread;
    public List<int> LevelStar = [];
    public int gold;
    public int spirit = Unread;
    public int lostCount = Unread;
    public int gameTime = Unread;

    public int MaxLevel
    {
        get => Read(ref maxlevel, "MaxLevel");
        set => Write(ref maxlevel, "MaxLevel", value);
    }

    public int LostCount
    {
        get => Read(ref lostCount, "LostCount");
        set => Write(ref lostCount, "LostCount", value);
    }

    public int Gold
    {
        get => gold;
        set => gold = value;
    }

    private int Read(ref int cache, string key)
    {
        if (!store.HasKey(key))
        {
            cache = 0;
            return 0;
        }
        if (cache < 0)
            cache = store.GetInt(key);
        return cache;
    }

    private void Write(ref int cache, string key, int value)
    {
        cache = value;
        store.SetInt(key, value);
    }
}
