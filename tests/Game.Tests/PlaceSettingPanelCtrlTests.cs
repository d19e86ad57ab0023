/*
 * Checks the settings panel's three sliders against the live volumes in Sound, the stored values
 * in Prefs and the ChangeUI event. Each slider test adds a Sound component and steps the world
 * before using Sound.Instance, sets the starting volumes, and only then shows the panel. Data
 * flows both ways: showing the panel fills the sliders, and moving a slider writes to Sound or
 * sends ChangeUI and stores the value.
 */
using Engine;
using Game.Core;
using Game.Idle;
using Xunit;

namespace Game.Tests;

public class PlaceSettingPanelCtrlTests
{
    static Engine.UI.Slider Slider(PlaceSettingPanelCtrl p, string name) => p.Transform.FindDeep(name)!.SceneObject.GetComponent<Engine.UI.Slider>()!;

    [Fact]
    public void OpenedTheFirstTimeTheSlidersShowTheVolumesInUseAndChangeNothing()
    {
        using var w = new MainScreenTestWorld();
        new SceneObject("Sound").AddComponent<Sound>();
        w.Step();
        // what the login starts with when nothing is stored
        Sound.Instance.BgVolume = LoginPanel.Get(SettingPrefs.MusicKey);
        // One sound setting feeds both effects and voices, so the two volumes start equal.
        Sound.Instance.EffectVolume = Sound.Instance.VoiceVolume = LoginPanel.Get(SettingPrefs.SoundKey);
        // Hearing starts before the show, so an event caused by merely filling in the sliders
        // would be caught.
        w.Hear(EventDefs.ChangeUI);
        var panel = w.Show<PlaceSettingPanelCtrl>(PlaceSettingPanelCtrl.UI);
        Assert.Equal((0.5f, 1f, 1f), (Slider(panel, "MusicSlider").Value, Slider(panel, "SoundSlider").Value, Slider(panel, "UISlider").Value));
        Assert.Equal((0.5f, 1f, 1f), (Sound.Instance.BgVolume, Sound.Instance.EffectVolume, Sound.Instance.VoiceVolume));
        Assert.Empty(w.Of(EventDefs.ChangeUI));
        // Filling a slider must not count as a change by the player: with nothing stored
        // beforehand, no key may appear just from opening the panel.
        Assert.All(new[] { "BG", "Sound", "Voice", "UIPos" }, key => Assert.False(Prefs.HasKey(key), key));

        Slider(panel, "MusicSlider").Value = 0.8f;
        // Setting Value from code runs the same change handler as a drag. It must reach Sound and
        // Prefs at once and leave the other sliders' keys alone.
        Assert.Equal(0.8f, Sound.Instance.BgVolume);
        Assert.Equal(0.8f, Prefs.GetFloat("BG"));
        Assert.False(Prefs.HasKey("Sound"));
    }

    [Fact]
    public void StoredValuesShowOnTheSlidersAndTheSoundSliderMovesEffectsAndVoicesTogether()
    {
        using var w = new MainScreenTestWorld();
        new SceneObject("Sound").AddComponent<Sound>();
        Prefs.SetFloat("BG", 0.25f);
        Prefs.SetFloat("Sound", 0.5f);
        Prefs.SetFloat("UIPos", 0.75f);
        w.Step();
        // The live volumes are set to the stored numbers, as they would be in a running game, so
        // slider, Sound and Prefs agree before anything moves.
        Sound.Instance.BgVolume = 0.25f;
        Sound.Instance.EffectVolume = Sound.Instance.VoiceVolume = 0.5f;
        w.Hear(EventDefs.ChangeUI);
        var panel = w.Show<PlaceSettingPanelCtrl>(PlaceSettingPanelCtrl.UI);
        Assert.Equal((0.25f, 0.5f, 0.75f), (Slider(panel, "MusicSlider").Value, Slider(panel, "SoundSlider").Value, Slider(panel, "UISlider").Value));

        Slider(panel, "SoundSlider").Value = 0.3f;
        Assert.Equal((0.3f, 0.3f), (Sound.Instance.EffectVolume, Sound.Instance.VoiceVolume));
        // One slider writes two keys, "Sound" and "Voice", and they have to stay equal.
        Assert.Equal((0.3f, 0.3f), (Prefs.GetFloat("Sound"), Prefs.GetFloat("Voice")));

        // Three moves must give three events in the same order, each carrying its own value as p1,
        // while Prefs keeps just the last, 0.4.
        foreach (var v in new[] { 0.6f, 0.5f, 0.4f }) Slider(panel, "UISlider").Value = v;
        Assert.Equal(new object?[] { 0.6f, 0.5f, 0.4f }, w.Of(EventDefs.ChangeUI).Select(e => e.p1));
        Assert.All(w.Of(EventDefs.ChangeUI), e => Assert.IsType<float>(e.p1));
        Assert.Equal(0.4f, Prefs.GetFloat("UIPos"));
    }

    [Fact]
    public void TheMainScreensButtonClosesIt()
    {
        using var w = new MainScreenTestWorld();
        w.Show<PlaceSettingPanelCtrl>(PlaceSettingPanelCtrl.UI);
        EventMgr.Instance.SendEvent(EventDefs.BtnClick);
        // Closing takes effect as the world steps, so frames have to run before the panel is
        // checked.
        w.Step(2);
        Assert.False(w.IsOpen(PlaceSettingPanelCtrl.UI));
    }
}
