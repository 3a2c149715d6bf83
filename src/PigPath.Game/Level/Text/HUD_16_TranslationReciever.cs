using PigPath.Engine.Logic;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Text;

/// <summary>Reloads its object's text when the language changes.</summary>
public sealed class HUD_16_TranslationReciever : Graph<HUD_16_TranslationReciever_Component>
{
    protected override void AttachOwnListeners()
    {
        Listen(EventNames.UpdateTranslations, () => GameObject.GetComponent<TextManager>()?.LoadTranslation());
    }
}
