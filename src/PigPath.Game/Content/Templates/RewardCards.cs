using PigPath.Engine.Rendering;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Hub;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The reward cards the levels give: card n is the pen's pig number n ("Unlock" + n is the key
/// the pig pen shows it by), with the pen's name for it and a face in its coat's colour. The pen's
/// first 25 pigs are common, its later ones rare; numbers the pen has no pig for, card 0 and the
/// campaign end's own pig are never drawn. The reward picker "UNLOCK" of every gameplay scene
/// carries this table.
/// </summary>
internal static class RewardCards
{
    public const string PickerName = "UNLOCK";
    public const int NewPigCode = 144;
    public const int RarePigCode = 145;
    public const int LastCommonPig = 25;
    /// <summary>Outside every draw.</summary>
    public const int NoRarity = 2;

    /// <summary>Card numbers the pen has a pig for, and how many cards the table holds.</summary>
    public static IReadOnlyList<int> PenPigs => Anim_14_PigpenStart_Component.DefaultPigIndexList();
    public static int Count => PenPigs.Max() + 1;

    public static int RarityOf(int n) => n == 0 || !PenPigs.Contains(n) ? NoRarity : n <= LastCommonPig ? PigUnlockCheck.CommonRarity : PigUnlockCheck.RareRarity;

    private static readonly Color CommonFace = Color.FromHex(0xE8F7DC), CommonRim = Color.FromHex(0x7CC46A);
    private static readonly Color RareFace = Color.FromHex(0xEEE2FF), RareRim = Color.FromHex(0xA07BE0);
    private static readonly Color CommonBanner = Color.FromHex(0xF47C9B), CommonBannerRim = Color.FromHex(0xC9516F);
    private static readonly Color RareBanner = Color.FromHex(0xFFC940), RareBannerRim = Color.FromHex(0xD08F10);
    private static readonly Color Skin = Color.FromHex(0xF6A5B8), Deep = Color.FromHex(0xE27996);

    /// <summary>The scene's reward picker with the card table.</summary>
    public static PigUnlockCheck Picker(World world)
    {
        var picker = world.CreateObject(PickerName).AddComponent<PigUnlockCheck>();
        var art = Art(world);
        int count = Count;
        picker.UnlockCards = art.Pictures;
        picker.Backgrounds = art.Backgrounds;
        picker.Banners = art.Banners;
        picker.Rarity = Enumerable.Range(0, count).Select(RarityOf).ToArray();
        picker.UnlockCardHeaderCode = Enumerable.Range(0, count).Select(n => RarityOf(n) == PigUnlockCheck.RareRarity ? RarePigCode : NewPigCode).ToArray();
        var names = PigCardContent.PigNames();
        picker.CardTitles = Enumerable.Range(0, count).Select(n => n < names.Count ? names[n] : "Piggy").ToList();
        // The campaign's end brings its own pig.
        picker.ExcludedUnlocks = WinSceneObjects.Campaigns
            .Select(c => PigUnlockCheck.TryCardNumber(c.ClosingUnlock, out int k) ? k : -1).Where(k => k >= 0).ToList();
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
        int count = Count;
        var pictures = new Sprite?[count];
        foreach (int n in PenPigs)
        {
            var coat = Coat(world, n);
            pictures[n] = WinArt.PigFace("Card" + n, Color.Lerp(Skin, coat, 0.45f), Color.Lerp(Deep, coat, 0.6f), 128);
        }
        art = new CardArt
        {
            Pictures = pictures,
            Backgrounds = Enumerable.Range(0, count).Select(n => (Sprite?)(RarityOf(n) == PigUnlockCheck.RareRarity ? rare : common)).ToArray(),
            Banners = Enumerable.Range(0, count).Select(n => (Sprite?)(RarityOf(n) == PigUnlockCheck.RareRarity ? rareBanner : commonBanner)).ToArray(),
        };
        world.Resources.Register(path, art);
        return art;
    }

    /// <summary>The colour of the pig's coat markings (its skin's most colourful pixel); pink for a plain skin.</summary>
    private static Color Coat(World world, int n)
    {
        var skin = world.Resources.Load<Texture>(PigSkinContent.SkinName(n)) ?? PigSkinContent.Skin(n);
        var best = Skin;
        float most = 0.15f;
        for (int y = 0; y < skin.Height; y += 4)
            for (int x = 0; x < skin.Width; x += 4)
            {
                var c = skin.GetPixel(x, y);
                float spread = MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
                if (spread > most)
                {
                    most = spread;
                    best = c;
                }
            }
        return best.WithAlpha(1f);
    }
}
