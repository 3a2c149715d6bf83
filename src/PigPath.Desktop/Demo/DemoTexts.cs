/*
 * Holds the demo's fixed texts, which DemoInterface.Build turns into labels, one row for each
 * entry of Lines.
 */
namespace PigPath.Desktop.Demo;

/// <summary>The demo scene's greeting, one line in each of the game's ten languages.</summary>
internal static class DemoTexts
{
    public const string Title = "PigPath";
    public const string Play = "Play";

    /// <summary>
    /// An eleventh entry would end 314 units down, past the greeting panel's height of 300.
    /// </summary>
    public static readonly string[] Lines =
    {
        "Build a path and lead the pigs home!",
        "道を作って、ブタたちをおうちへ連れて帰ろう！",
        "铺好道路，带小猪们回家！",
        "Baue einen Weg und führe die Schweine nach Hause!",
        "Construis un chemin et ramène les cochons à la maison !",
        "길을 만들어 돼지들을 집으로 데려가세요!",
        "Построй дорожку и отведи поросят домой!",
        "¡Construye un camino y lleva a los cerdos a casa!",
        "Construa o caminho e leve os porquinhos até à casa!",
        "Zbuduj ścieżkę i zaprowadź świnki do domu!",
    };
}
