/*
 * Fills the hub's pen when the graph starts, then changes the music over and opens the screen. The
 * list loop passes each entry to OnEntry, which decides whether the pig is owned and clones the
 * template, leaving the clone in the pending fields. FinishPending completes that clone on the
 * next entry, or in OnFillEnd for the last one. The end of the fill resets two hub preferences and
 * starts both volume fades and the opening delay, so nothing is faded or revealed while pigs are
 * still being made.
 */
using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Hub;

/// <summary>The pen start graph; see <see cref="Anim_14_PigpenStart_Component"/>.</summary>
public sealed class Anim_14_PigpenStart : Graph<Anim_14_PigpenStart_Component>
{
    public const string AmbientMusicName = "Ambient Music";
    public const string MenuMusicName = "Menu Music";
    public const string PigPrefix = "Piggy";
    public const string UnlockPrefix = "Unlock";
    public const float FadeSeconds = 3f;
    public const float AmbientVolume = 0.3f;

    /// <summary>Pen positions (not pig numbers) every player has from the start.</summary>
    public static readonly IReadOnlyList<int> Startng_Pigs = new[] { 2, 5, 14, 37, 1 };

    private readonly ListLoop<int> _fill;
    private readonly FloatFade _ambientFade;
    private readonly FloatFade _menuFade;
    private readonly Delay _openingDelay;

    private GP_09_VolumeUpdate_Component? _ambientVolume;
    private GP_09_VolumeUpdate_Component? _menuVolume;
    // The clone made in one step is finished (activated, named, placed) at the start of the next.
    private GameObject? _pending;
    private string _pendingName = "";
    private int _pendingNumber;

    /// <summary>The pig number of the entry being handled.</summary>
    public int UnlockKey { get; private set; }

    public Anim_14_PigpenStart()
    {
        _fill = NewListLoop<int>(OnEntry, OnFillEnd);
        // Every step of a fade, its last included, writes its value and announces it; the ambience goes first.
        _ambientFade = NewFade(v => Announce(_ambientVolume, v));
        _menuFade = NewFade(v => Announce(_menuVolume, v));
        _openingDelay = NewDelay(OnOpeningDelay);
    }

    protected override void OnStartEvent()
    {
        var list = Vars.PigIndexList ?? Array.Empty<int>();
        // Runs before the loop because OnEntry looks unlocks up by pig number. A null list has
        // already become an empty one.
        PigKeys.MigrateToPigNumbers(World, list);
        _fill.Start(list);
    }

    // ------------------------------------------------------------ the fill

    private void OnEntry(int pigNumber, int index)
    {
        // Comes before the ownership test, so the previous clone is finished even when this entry
        // is skipped.
        FinishPending();
        UnlockKey = pigNumber;
        // Starting pigs are matched by position, unlocks by number. In the default list index 36
        // holds pig 76, so its position is 37, which is in Startng_Pigs, and pig 76 appears
        // without its Unlock76 key being set.
        int position = index + 1;
        bool starting = false;
        for (int i = 0; i < Startng_Pigs.Count; i++)
            if (Startng_Pigs[i] == position) { starting = true; break; }
        if (!starting && World.Prefs.GetInt(UnlockPrefix + pigNumber.ToString(CultureInfo.InvariantCulture), 0) == 0) return;

        var template = Vars.PigPenPiggyPrefab;
        if (!template.IsAlive())
        {
            World.Log.Warning($"{DisplayName}: no pen pig template; pen position {position} stays empty");
            return;
        }
        var clone = World.Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);
        Vars.Prefab_Object = clone;
        _pending = clone;
        _pendingName = PigPrefix + position.ToString(CultureInfo.InvariantCulture);
        _pendingNumber = pigNumber;
    }

    private void FinishPending()
    {
        var clone = _pending;
        // Cleared before the check, so a clone is finished at most once and a destroyed one is
        // dropped.
        _pending = null;
        if (!clone.IsAlive()) return;
        Vars.Prefab_Object = clone;
        clone.SetActive(true);
        if (Vars.PigContainer.IsAlive()) clone.Transform.SetParent(Vars.PigContainer!.Transform, worldPositionStays: true);
        clone.Name = _pendingName;
        var identity = clone.GetComponent<PenPigIdentity>();
        // The component carries the pig number while the name carries the position: default pig 76
        // is named Piggy37.
        if (identity is not null) identity.PigNumber = _pendingNumber;

        var points = Vars.SpawnPoints ?? Array.Empty<GameObject?>();
        if (points.Length == 0)
        {
            World.Log.Warning($"{DisplayName}: no free spawn point for {clone.Name}; it stays where the template stands");
            return;
        }
        int pick = World.Random.Range(0, points.Length);
        var point = points[pick];
        if (point.IsAlive()) clone.Transform.Position = point.Transform.Position;
        // Copies every point except the picked one, with j moving only on kept entries: from A, B,
        // C, D and pick 1 the rest is A, C, D. The picked slot is used up even if its object is
        // gone, and the pig then stays where it was cloned.
        var rest = new GameObject?[points.Length - 1];
        for (int i = 0, j = 0; i < points.Length; i++)
            if (i != pick) rest[j++] = points[i];
        Vars.SpawnPoints = rest;
    }

    private void OnFillEnd()
    {
        // The last clone has no following entry to finish it.
        FinishPending();
        SendAudioUpdate();
        World.Prefs.SetString(HubNames.SelectionKey, "None");
        World.Prefs.SetInt(HubNames.PigsLostKey, 0);

        var ambient = World.Find(AmbientMusicName);
        if (ambient is not null)
        {
            _ambientVolume = ambient.GetComponent<GP_09_VolumeUpdate_Component>();
            // Puts the ambience at zero before its fade begins.
            WriteScaling(_ambientVolume, 0f);
            _ambientFade.Start(0f, AmbientVolume, FadeSeconds);
        }
        var menu = World.Find(MenuMusicName);
        if (menu is not null)
        {
            _menuVolume = menu.GetComponent<GP_09_VolumeUpdate_Component>();
            // The menu music fades down from its present scaling, not from a fixed level. With no
            // volume component the start is 0, and the fade's steps write nothing but still send
            // the audio event.
            float s = _menuVolume?.Volume_Scaling ?? 0f;
            _menuFade.Start(s, 0f, FadeSeconds);
            WriteScaling(_menuVolume, s);
        }
        _openingDelay.Start(Vars.Start_Delay);
    }

    // ------------------------------------------------------------ music

    private void WriteScaling(GP_09_VolumeUpdate_Component? volume, float value)
    {
        if (volume.IsAlive()) volume.Volume_Scaling = value;
    }

    private void Announce(GP_09_VolumeUpdate_Component? volume, float value)
    {
        // The value is written before the event goes out, so whoever handles the event reads the
        // new scaling.
        WriteScaling(volume, value);
        SendAudioUpdate();
    }

    private void SendAudioUpdate() => World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);

    // ------------------------------------------------------------ the opening

    private void OnOpeningDelay()
    {
        // Mask and interface are looked up separately, so a missing one does not stop the other.
        var mask = World.Find(ObjectNames.LoadingMask);
        if (mask is not null) mask.GetComponent<Animator>()?.SetBool("Mask", false);
        var hud = Vars.PigPen_GUI_Animator;
        if (hud.IsAlive()) hud.GetComponent<Animator>()?.SetBool(HubNames.HudBool, true);
    }
}
