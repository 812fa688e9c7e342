using Torvanel.Engine.Scenes;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Promo;

/// <summary>
/// Button handlers of the screens that lead out of the game: quit, rate the game, read the privacy policy, and
/// the store page of each promoted title. Every address comes from <see cref="StoreLinkSettings"/>.
/// </summary>
public class RateUs : Behaviour
{
    public void QuitBtn() => Runtime.Application.Quit();

    public void rateus() => AddressLinks.Open(Runtime, Links.RatingPage);

    public void Privacypolicy() => AddressLinks.Open(Runtime, Links.PrivacyPolicyPage);

    public void OpenLink1() => OpenTitle(1);
    public void OpenLink2() => OpenTitle(2);
    public void OpenLink3() => OpenTitle(3);
    public void OpenLink4() => OpenTitle(4);
    public void OpenLink5() => OpenTitle(5);
    public void OpenLink6() => OpenTitle(6);
    public void OpenLink7() => OpenTitle(7);
    public void OpenLink8() => OpenTitle(8);
    public void OpenLink9() => OpenTitle(9);
    public void OpenLink10() => OpenTitle(10);
    public void OpenLink11() => OpenTitle(11);
    public void OpenLink12() => OpenTitle(12);
    public void OpenLink13() => OpenTitle(13);
    public void OpenLink14() => OpenTitle(14);
    public void OpenLink15() => OpenTitle(15);
    public void OpenLink16() => OpenTitle(16);
    public void OpenLink17() => OpenTitle(17);
    public void OpenLink18() => OpenTitle(18);
    public void OpenLink19() => OpenTitle(19);

    /// <summary>The title handlers in title order, for the screen that lists the titles.</summary>
    public Action[] TitleHandlers =>
    [
        OpenLink1, OpenLink2, OpenLink3, OpenLink4, OpenLink5, OpenLink6, OpenLink7, OpenLink8, OpenLink9, OpenLink10,
        OpenLink11, OpenLink12, OpenLink13, OpenLink14, OpenLink15, OpenLink16, OpenLink17, OpenLink18, OpenLink19,
    ];

    private StoreLinkSettings Links => StoreLinkSettings.For(Runtime);

    /// <summary>Opens the store page of title <paramref name="number"/> (1 … 19); with damaged settings there is none, and the empty address is refused and logged.</summary>
    private void OpenTitle(int number)
    {
        var titles = Links.Titles;
        AddressLinks.Open(Runtime, number <= titles.Count ? titles[number - 1].Address : "");
    }
}
