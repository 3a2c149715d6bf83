using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Text;

/// <summary>Marks a text that follows language changes at once.</summary>
public sealed class HUD_16_TranslationReciever_Component : GraphComponent<HUD_16_TranslationReciever>
{
}
