using PigPath.Engine.Rendering;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The reward cards the levels give: pigs of a coat of their own, nine common and three rare.
/// Card 0 stands for the pig every player starts with and is never drawn. The reward picker
/// "UNLOCK" of every gameplay scene carries this table.
/// </summary>
internal static class RewardCards
{
    public const string PickerName = "UNLOCK";
    public const int NewPigCode = 144;
    public const int RarePigCode = 145;

    public sealed record Card(string Title, int Rarity, Color Skin, Color Deep);

    public static readonly IReadOnlyList<Card> Cards = new[]
    {
        new Card("Piggy", 0, Color.FromHex(0xF6A5B8), Color.FromHex(0xE27996)),
        new Card("Truffle", 0, Color.FromHex(0xC99A74), Color.FromHex(0x9C6B48)),
        new Card("Clover", 0, Color.FromHex(0xF4E6D4), Color.FromHex(0xD8B894)),
        new Card("Biscuit", 0, Color.FromHex(0xF2C27E), Color.FromHex(0xCF8F45)),
        new Card("Pepper", 0, Color.FromHex(0x8C8C96), Color.FromHex(0x5E5E6A)),
        new Card("Hazel", 0, Color.FromHex(0xB5835A), Color.FromHex(0x7F5533)),
        new Card("Mallow", 0, Color.FromHex(0xFFD6E4), Color.FromHex(0xF29DB8)),
        new Card("Nutmeg", 0, Color.FromHex(0xA8673E), Color.FromHex(0x754224)),
        new Card("Dotty", 0, Color.FromHex(0xFFF1F4), Color.FromHex(0xE6A0B0)),
        new Card("Ginger", 0, Color.FromHex(0xF39A5B), Color.FromHex(0xC76A2E)),
        new Card("Bluebell", 1, Color.FromHex(0xA9C8F5), Color.FromHex(0x6F94D6)),
        new Card("Minty", 1, Color.FromHex(0xA8E6C4), Color.FromHex(0x5FB98A)),
        new Card("Goldie", 1, Color.FromHex(0xFFE07A), Color.FromHex(0xE0A92A)),
    };

    private static readonly Color CommonFace = Color.FromHex(0xE8F7DC), CommonRim = Color.FromHex(0x7CC46A);
    private static readonly Color RareFace = Color.FromHex(0xEEE2FF), RareRim = Color.FromHex(0xA07BE0);
    private static readonly Color CommonBanner = Color.FromHex(0xF47C9B), CommonBannerRim = Color.FromHex(0xC9516F);
    private static readonly Color RareBanner = Color.FromHex(0xFFC940), RareBannerRim = Color.FromHex(0xD08F10);

    /// <summary>The scene's reward picker with the card table.</summary>
    public static PigUnlockCheck Picker(World world)
    {
        var picker = world.CreateObject(PickerName).AddComponent<PigUnlockCheck>();
        var art = Art(world);
        picker.UnlockCards = art.Pictures;
        picker.Backgrounds = art.Backgrounds;
        picker.Banners = art.Banners;
        picker.Rarity = Cards.Select(c => c.Rarity).ToArray();
        picker.UnlockCardHeaderCode = Cards.Select(c => c.Rarity == 1 ? RarePigCode : NewPigCode).ToArray();
        picker.CardTitles = Cards.Select(c => c.Title).ToList();
        picker.ExcludedUnlocks = new List<int> { 0 };
        return picker;
    }

    private sealed class CardArt
    {
        public Sprite?[] Pictures = Array.Empty<Sprite?>();
        public Sprite?[] Backgrounds = Array.Empty<Sprite?>();
        public Sprite?[] Banners = Array.Empty<Sprite?>();
    }

    /// <summary>Drawn once per run: every gameplay scene shows the same pictures.</summary>
    private static CardArt Art(World world)
    {
        const string path = "Cards/Art";
        var art = world.Resources.Load<CardArt>(path);
        if (art is not null) return art;
        var common = DrawerArt.Tile("CardCommon", CommonFace, CommonRim, 96, 18f);
        var rare = DrawerArt.Tile("CardRare", RareFace, RareRim, 96, 18f);
        var commonBanner = DrawerArt.Tile("CardBannerCommon", CommonBanner, CommonBannerRim, 64, 14f);
        var rareBanner = DrawerArt.Tile("CardBannerRare", RareBanner, RareBannerRim, 64, 14f);
        art = new CardArt
        {
            Pictures = Cards.Select((c, n) => (Sprite?)WinArt.PigFace("Card" + n, c.Skin, c.Deep, 128)).ToArray(),
            Backgrounds = Cards.Select(c => (Sprite?)(c.Rarity == 1 ? rare : common)).ToArray(),
            Banners = Cards.Select(c => (Sprite?)(c.Rarity == 1 ? rareBanner : commonBanner)).ToArray(),
        };
        world.Resources.Register(path, art);
        return art;
    }
}
