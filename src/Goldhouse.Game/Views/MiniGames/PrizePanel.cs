using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>
/// The result panel of the mini-games: the prize picture by reward type, the amount, and take once /
/// double / confirm. At rest it is hidden with the pictures down, one and double up and confirm down.
/// </summary>
public sealed class PrizePanel
{
    public const int Gold = 1;
    public const int Cash = 2;
    public const int Coin = 3;
    public const string CoinKey = "getcoin_num";
    public const string CashKey = "money_rule";

    public Node GetContent { get; init; } = null!;
    public Node Card { get; init; } = null!;
    public Node RmbContent { get; init; } = null!;
    public Node MoneyContent { get; init; } = null!;
    public Node IconContent { get; init; } = null!;
    public Text GetNum { get; init; } = null!;
    public Node OneBtn { get; init; } = null!;
    public Node DoubleBtn { get; init; } = null!;
    public Node SureBtn { get; init; } = null!;

    public void Rest()
    {
        GetContent.SetActive(false);
        HidePictures();
        OneBtn.SetActive(true);
        DoubleBtn.SetActive(true);
        SureBtn.SetActive(false);
    }

    public void HidePictures()
    {
        RmbContent.SetActive(false);
        MoneyContent.SetActive(false);
        IconContent.SetActive(false);
    }

    /// <summary>Shows the picture of a reward type; any other type shows none.</summary>
    public void ShowPicture(int type)
    {
        switch (type)
        {
            case Coin: IconContent.SetActive(true); break;
            case Cash: RmbContent.SetActive(true); break;
            case Gold: MoneyContent.SetActive(true); break;
        }
    }

    /// <summary>Writes the amount in the type's format; any other type leaves the text as it was.</summary>
    public void WriteAmount(int type, float amount, LocalizationManager texts)
    {
        switch (type)
        {
            case Coin: GetNum.Value = texts.Localize(CoinKey, ((int)Math.Floor(amount)).ToString(CultureInfo.InvariantCulture)); break;
            case Cash: GetNum.Value = texts.Localize(CashKey, FormatUtils.Rmb(amount)); break;
            case Gold: GetNum.Value = FormatUtils.Money(amount); break;
        }
    }

    /// <summary>After the prize was taken: only confirm is left.</summary>
    public void Taken()
    {
        OneBtn.SetActive(false);
        DoubleBtn.SetActive(false);
        SureBtn.SetActive(true);
    }
}
