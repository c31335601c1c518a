/*
 * Holds one payout row that ReadJSON fills and WangzhuanPopup adds, currency by currency, to the
 * wallet. Both sides go through the indexer, which maps a Currency value to the property of the
 * same name, so neither names the properties itself. Amounts that are not set stay at 0, and
 * adding them leaves a total as it was.
 */
namespace Plankora.Game;

// One row of the money table: what one cash reward pays in each of the 14 currencies, in its main unit.
public class MoreCountryMoney
{
    /// <summary>
    /// Only carried along from the table: the payout picks its row by position in Public.MoneyInfo,
    /// not by this number.
    /// </summary>
    public int id { get; set; }

    public float USD { get; set; }

    public float JPY { get; set; }

    public float KRW { get; set; }

    public float RUB { get; set; }

    public float BRL { get; set; }

    public float THB { get; set; }

    public float PHP { get; set; }

    public float IDR { get; set; }

    public float MXI { get; set; }

    public float VND { get; set; }

    public float GBP { get; set; }

    public float PLN { get; set; }

    public float PEN { get; set; }

    public float CLP { get; set; }

    /// <summary>
    /// ReadJSON.ByName walks the whole Currency enum and uses each name as the JSON key too. A new
    /// currency therefore needs a property, an arm in both accessors and a key in the table rows;
    /// without the arms, filling a row throws.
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
                // A cast can give an enum value without a name, as in ReadJSON's (Currency)(k -
                // 1); throwing keeps such an amount from vanishing unnoticed.
                default:
                    throw new ArgumentOutOfRangeException(nameof(currency));
            }
        }
    }
}
