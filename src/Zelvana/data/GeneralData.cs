using Engine.Rendering;
using Engine.Ui;

namespace data;

/// <summary>The colours of the game's cards, and the painting of a card in a given state.</summary>
public class GeneralData
{
    public enum CardState
    {
        Working = 0,
        Herding = 1,
        Hound = 2,
        Terrier = 3,
        Toy = 4,
        Disabled = 5,
        Coin = 6,
        Diamond = 7,
        Token = 8,
        Food = 9,
        Exp = 10,
        EventCur = 11,
        Decor = 12,
        Skin = 13,
        Cage = 14,
        ItemState = 15,
        None = 16,
        Treat = 17,
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    // Dog groups: a darker card with a lighter inner panel.
    public Color cardBgToy = Rgb(214, 92, 150);
    public Color cardBgTerrier = Rgb(222, 128, 52);
    public Color cardBgHound = Rgb(74, 142, 214);
    public Color cardBgHerding = Rgb(92, 170, 76);
    public Color cardBgWorking = Rgb(136, 96, 196);
    public Color cardBgSkin = Rgb(40, 170, 170);
    public Color cardInnerBgToy = Rgb(246, 196, 220);
    public Color cardInnerBgTerrier = Rgb(250, 212, 170);
    public Color cardInnerBgHound = Rgb(190, 220, 248);
    public Color cardInnerBgHerding = Rgb(200, 234, 190);
    public Color cardInnerBgWorking = Rgb(218, 200, 244);
    public Color cardInnerBgSkin = Rgb(186, 238, 236);
    // Currency and reward cards: a background and a value colour each.
    public Color cardBgCoin = Rgb(240, 178, 30);
    public Color coinValue = Rgb(120, 72, 0);
    public Color cardBgFood = Rgb(206, 120, 70);
    public Color foodValue = Rgb(96, 44, 16);
    public Color cardBgTreat = Rgb(232, 110, 110);
    public Color treatValue = Rgb(110, 28, 28);
    public Color cardBgToken = Rgb(120, 110, 220);
    public Color tokenValue = Rgb(40, 30, 110);
    public Color cardBgDiamond = Rgb(70, 190, 236);
    public Color diamondValue = Rgb(10, 76, 120);
    public Color cardBgCage = Rgb(150, 120, 90);
    public Color cageValue = Rgb(66, 46, 26);
    public Color cardBgDecor = Rgb(100, 180, 140);
    public Color decorValue = Rgb(26, 84, 56);
    public Color cardBgExp = Rgb(150, 200, 60);
    public Color expValue = Rgb(56, 90, 10);
    public Color cardBgEvetCur = Rgb(230, 90, 200);
    public Color eventCurValue = Rgb(100, 20, 86);
    public Color cardBgDisabled = Rgb(150, 150, 150);
    public Color cardInnerBgDisabled = Rgb(206, 206, 206);
    public Color titleNormal = Rgb(255, 255, 255);
    public Color titleDisabled = Rgb(96, 96, 96);

    public Color cardDarkColor = Color.white;
    public Color cardLightColor = Color.white;
    public Color valueColor = Color.white;
    public Color titleColor = Color.white;

    public static CardState GetCardStateByGene(int geneId) => geneId switch
    {
        1 => CardState.Working,
        2 => CardState.Herding,
        3 => CardState.Hound,
        4 => CardState.Terrier,
        5 => CardState.Toy,
        _ => CardState.None,
    };

    /// <summary>Selects the four current colours; states that leave a colour out keep the previous one.</summary>
    public void SetColors(CardState state)
    {
        switch (state)
        {
            case CardState.Working: Group(cardBgWorking, cardInnerBgWorking); break;
            case CardState.Herding: Group(cardBgHerding, cardInnerBgHerding); break;
            case CardState.Hound: Group(cardBgHound, cardInnerBgHound); break;
            case CardState.Terrier: Group(cardBgTerrier, cardInnerBgTerrier); break;
            case CardState.Toy: Group(cardBgToy, cardInnerBgToy); break;
            case CardState.Disabled:
                cardDarkColor = cardBgDisabled;
                cardLightColor = cardInnerBgDisabled;
                valueColor = titleDisabled;
                titleColor = titleDisabled;
                break;
            case CardState.Coin: Currency(cardBgCoin, coinValue); break;
            case CardState.Diamond: Currency(cardBgDiamond, diamondValue); break;
            case CardState.Token: Currency(cardBgToken, tokenValue); break;
            case CardState.Food: Currency(cardBgFood, foodValue); break;
            case CardState.Exp: Currency(cardBgExp, expValue); break;
            case CardState.EventCur: Currency(cardBgEvetCur, eventCurValue); break;
            case CardState.Treat: Currency(cardBgTreat, treatValue); break;
            case CardState.Decor:
                Currency(cardBgDecor, decorValue);
                titleColor = decorValue;
                break;
            case CardState.Skin:
                cardDarkColor = cardBgSkin;
                cardLightColor = cardInnerBgSkin;
                valueColor = cardBgSkin;
                titleColor = Color.white;
                break;
            case CardState.Cage:
                Currency(cardBgCage, cageValue);
                titleColor = cageValue;
                break;
            case CardState.ItemState:
                cardDarkColor = cardBgDecor;
                cardLightColor = cardBgDecor;
                valueColor = decorValue;
                titleColor = decorValue;
                break;
        }
    }

    private void Group(Color bg, Color inner)
    {
        cardDarkColor = bg;
        cardLightColor = inner;
        valueColor = bg;
        titleColor = titleNormal;
    }

    private void Currency(Color bg, Color value)
    {
        cardDarkColor = bg;
        valueColor = value;
    }

    public void SetCarouselCardColor(CardState state, UiSprite bg, UiSprite innerBg, UiLabel geneName)
    {
        ArgumentNullException.ThrowIfNull(bg);
        ArgumentNullException.ThrowIfNull(innerBg);
        ArgumentNullException.ThrowIfNull(geneName);
        SetColors(state);
        bg.color = cardDarkColor;
        innerBg.color = cardLightColor;
        geneName.color = valueColor;
    }

    /// <summary>Paints an interface card; only the background must be given.</summary>
    public void SetCardColor(CardState state, UiSprite bg, UiSprite? innerBg = null, UiLabel? title = null, UiLabel? value = null, UiLabel? xText = null, UiLabel? countText = null)
    {
        ArgumentNullException.ThrowIfNull(bg);
        SetColors(state);
        bg.color = cardDarkColor;
        if (title != null)
        {
            title.color = titleColor;
            title.effectStyle = state == CardState.Disabled ? LabelEffect.None : LabelEffect.Shadow;
        }
        if (innerBg != null) innerBg.color = cardLightColor;
        if (value != null) value.color = valueColor;
        if (xText != null) xText.effectColor = cardDarkColor;
        if (countText != null) countText.effectColor = cardDarkColor;
    }

    public void SetDropdownColor(CardState state, out Color bg, out Color innerBg)
    {
        SetColors(state);
        bg = cardDarkColor;
        innerBg = cardLightColor;
    }
}
