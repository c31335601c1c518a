namespace Plankora.Game;

// The 14 currencies of the money table and the wallet, in the order of their columns. GBP is shown as euros.
public enum Currency
{
    USD,
    JPY,
    KRW,
    RUB,
    BRL,
    THB,
    PHP,
    IDR,
    MXI,
    VND,
    GBP,
    PLN,
    PEN,
    CLP,
}
