/*
 * Keeps the player's running total in each currency, with the settings store as the authority.
 * Every property passes its own field and key to Read or Write, and the indexer goes through the
 * properties, so access by name and by Currency behave alike. The reward popup adds a table row
 * through the indexer, and the withdraw popup reads one total back the same way.
 */
using Plankora.Engine.Storage;

namespace Plankora.Game;

// The wallet: 14 running totals, one per currency. The stored settings "MoneyUSD" to "MoneyCLP" are its lasting
// state; the fields only mirror them.
public class cMoreIntMoney(StoredSettings store)
{
    /// <summary>
    /// Holds the value of the last Read or Write, so it can lag behind the store. A value put
    /// straight into a field is not saved, and the next read of the property replaces it if the key
    /// exists.
    /// </summary>
    public float usd;
    public float jpy;
    public float krw;
    public float rub;
    public float brl;
    public float thb;
    public float php;
    public float idr;
    public float mxi;
    public float vnd;
    public float gbp;
    public float pln;
    public float pen;
    public float clp;

    /// <summary>
    /// The pattern for all the currencies: field and key must belong together in both accessors, or
    /// one currency would read or overwrite another's total.
    /// </summary>
    public float USD
    {
        get => Read(ref usd, "MoneyUSD");
        set => Write(ref usd, "MoneyUSD", value);
    }

    public float JPY
    {
        get => Read(ref jpy, "MoneyJPY");
        set => Write(ref jpy, "MoneyJPY", value);
    }

    public float KRW
    {
        get => Read(ref krw, "MoneyKRW");
        set => Write(ref krw, "MoneyKRW", value);
    }

    public float RUB
    {
        get => Read(ref rub, "MoneyRUB");
        set => Write(ref rub, "MoneyRUB", value);
    }

    public float BRL
    {
        get => Read(ref brl, "MoneyBRL");
        set => Write(ref brl, "MoneyBRL", value);
    }

    public float THB
    {
        get => Read(ref thb, "MoneyTHB");
        set => Write(ref thb, "MoneyTHB", value);
    }

    public float PHP
    {
        get => Read(ref php, "MoneyPHP");
        set => Write(ref php, "MoneyPHP", value);
    }

    public float IDR
    {
        get => Read(ref idr, "MoneyIDR");
        set => Write(ref idr, "MoneyIDR", value);
    }

    public float MXI
    {
        get => Read(ref mxi, "MoneyMXI");
        set => Write(ref mxi, "MoneyMXI", value);
    }

    public float VND
    {
        get => Read(ref vnd, "MoneyVND");
        set => Write(ref vnd, "MoneyVND", value);
    }

    public float GBP
    {
        get => Read(ref gbp, "MoneyGBP");
        set => Write(ref gbp, "MoneyGBP", value);
    }

    public float PLN
    {
        get => Read(ref pln, "MoneyPLN");
        set => Write(ref pln, "MoneyPLN", value);
    }

    public float PEN
    {
        get => Read(ref pen, "MoneyPEN");
        set => Write(ref pen, "MoneyPEN", value);
    }

    public float CLP
    {
        get => Read(ref clp, "MoneyCLP");
        set => Write(ref clp, "MoneyCLP", value);
    }

    /// <summary>
    /// Makes wallet[c] += row[c] work as a read from the store followed by a write to it. With 1.5
    /// stored and 0.25 in the row, Read returns 1.5 and Write stores 1.75.
    /// </summary>
    public float this[Currency currency]
    {
        get => currency switch
        {
            Currency.USD => USD,
            Currency.JPY => JPY,
            Currency.KRW => KRW,
            Currency.RUB => RUB,
            Currency.BRL => BRL,
            Currency.THB => THB,
            Currency.PHP => PHP,
            Currency.IDR => IDR,
            Currency.MXI => MXI,
            Currency.VND => VND,
            Currency.GBP => GBP,
            Currency.PLN => PLN,
            Currency.PEN => PEN,
            Currency.CLP => CLP,
            _ => throw new ArgumentOutOfRangeException(nameof(currency)),
        };
        // Takes the new total, not an amount to add. Each case must name the same currency as its
        // arm in the getter, otherwise += would read one total and overwrite another.
        set
        {
            switch (currency)
            {
                case Currency.USD:
                    USD = value;
                    break;
                case Currency.JPY:
                    JPY = value;
                    break;
                case Currency.KRW:
                    KRW = value;
                    break;
                case Currency.RUB:
                    RUB = value;
                    break;
                case Currency.BRL:
                    BRL = value;
                    break;
                case Currency.THB:
                    THB = value;
                    break;
                case Currency.PHP:
                    PHP = value;
                    break;
                case Currency.IDR:
                    IDR = value;
                    break;
                case Currency.MXI:
                    MXI = value;
                    break;
                case Currency.VND:
                    VND = value;
                    break;
                case Currency.GBP:
                    GBP = value;
                    break;
                case Currency.PLN:
                    PLN = value;
                    break;
                case Currency.PEN:
                    PEN = value;
                    break;
                case Currency.CLP:
                    CLP = value;
                    break;
                // Throws before anything is written, so a value outside the enum changes no total.
                default:
                    throw new ArgumentOutOfRangeException(nameof(currency));
            }
        }
    }

    /// <summary>
    /// The field comes by ref so that reading also refreshes it. Without a stored key the field's
    /// present value is returned, which is 0 in a new wallet, and the key is not created.
    /// </summary>
    private float Read(ref float field, string key)
    {
        if (store.HasKey(key))
            field = store.GetFloat(key);
        return field;
    }

    /// <summary>
    /// Sets field and store together, so the two agree after each write. The value goes in as
    /// given, with no rounding or range check, and each call writes one key: paying a full row
    /// makes 14 separate writes.
    /// </summary>
    private void Write(ref float field, string key, float value)
    {
        field = value;
        store.SetFloat(key, value);
    }
}
