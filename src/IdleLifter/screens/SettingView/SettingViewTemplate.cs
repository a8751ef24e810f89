/*
 * Builds the settings window in one pass inside the callback given to WindowTemplate.Build: first
 * the panel and its close button, then the rows from top to bottom, then the import confirmation.
 * No tap is wired here; the controls whose state or text changes are kept in locals and handed
 * over in the W returned at the end. Rows are placed by hand, with positions relative to the
 * panel, so adding or growing a row means moving the ones below it.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.SettingView.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="SettingView"/>: one cream panel with a row per choice, the id and the version at the foot.</summary>
public static class SettingViewTemplate
{
    /// <summary>
    /// Centre x shared by the music switch, the sound switch and the language button, so changing
    /// it moves those three together. The other controls carry their own x, because several of them
    /// share a line.
    /// </summary>
    const float RowRight = 230;

    public static GameObject Build() => WindowTemplate.Build<SettingView, W>(
        WindowID.SettingView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var panel = PanelBuilder.Panel(window, new Vector2(920, 1560), "Game/Settings/Title", out _);
            var close = PanelBuilder.CloseButton(panel);
            var p = panel.GameObject;

            PanelBuilder.Caption(p, "MusicCaption", "Game/Settings/Music", 480);
            // The object takes its name from the W member through nameof, so renaming the member
            // renames the object too. The same is done for the sound switch, the id label and the
            // version label.
            var music = PanelBuilder.Switch(p, nameof(W._MusicToggle), new Vector2(240, 100), new Vector3(RowRight, 480, 0));
            PanelBuilder.Caption(p, "SoundCaption", "Game/Settings/Sound", 360);
            var sound = PanelBuilder.Switch(p, nameof(W._SoundToggle), new Vector2(240, 100), new Vector3(RowRight, 360, 0));

            PanelBuilder.Caption(p, "NotationCaption", "Game/Settings/Notation", 240, width: 260);
            // each choice shows the same amount in its own notation (written when the window fills)
            var suffix = PanelBuilder.Switch(p, "SuffixNotation", new Vector2(150, 100), new Vector3(40, 240, 0), onKey: "", offKey: "", group: 41, fixedText: "");
            // The three notation switches pass the same group number, which ties them into one
            // choice, so a further notation has to pass it too. They are 150 wide and stand 160
            // apart (40, 200, 360), which leaves 10 units between neighbours.
            var scientific = PanelBuilder.Switch(p, "ScientificNotation", new Vector2(150, 100), new Vector3(200, 240, 0), onKey: "", offKey: "", group: 41, fixedText: "");
            var compact = PanelBuilder.Switch(p, "CompactNotation", new Vector2(150, 100), new Vector3(360, 240, 0), onKey: "", offKey: "", group: 41, fixedText: "");

            PanelBuilder.Caption(p, "ScaleCaption", "Game/Settings/Scale", 120, width: 400);
            // The scale row is packed around its value: this button covers x 50 to 150, the value
            // 165 to 305 and the plus button 320 to 420, so there are 15 units on either side of
            // the value.
            var down = PanelBuilder.TextButton(p, "ScaleDown", "btn_round_blue", "", new Vector2(100, 100), new Vector3(100, 120, 0));
            ScreenBuilder.Label(down.GameObject, "Minus", TextStyle.White(60), new Vector2(70, 70), depth: 5, at: new(0, 4, 0), text: "-");
            var scaleLabel = ScreenBuilder.Label(p, "ScaleValue", TextStyle.Ink(46), new Vector2(140, 80), depth: 3, at: new(235, 120, 0), text: "100%");
            // The note fits in a narrow gap: at y 62 and 34 high it covers 45 to 79, while the
            // language button below reaches up to 40. It ends at x 20, left of the minus button's
            // edge at 50, so a taller or wider note would run into one of them.
            var scaleNote = ScreenBuilder.Label(p, "ScaleNote", new TextStyle(26, Outlined: false, Alignment: TextAlignment.Left), new Vector2(400, 34), depth: 3, at: new(-180, 62, 0));
            scaleNote.Color = IdleLifter.Screens.Art.ArtPalette.OrangeDark;
            // Built inactive, so setting its text is not enough to show it; its object has to be
            // activated as well.
            scaleNote.GameObject.SetActive(false);
            var up = PanelBuilder.TextButton(p, "ScaleUp", "btn_round_blue", "", new Vector2(100, 100), new Vector3(370, 120, 0));
            ScreenBuilder.Label(up.GameObject, "Plus", TextStyle.White(60), new Vector2(70, 70), depth: 5, at: new(0, 4, 0), text: "+");

            PanelBuilder.Caption(p, "LanguageCaption", "Game/Settings/Language", -10, width: 340);
            var language = ScreenBuilder.Button(p, "Language", "btn_blue", new Vector2(300, 100), depth: 3, at: new(RowRight, -10, 0));
            var languageLabel = ScreenBuilder.Label(language.GameObject, "Caption", TextStyle.White(42), new Vector2(270, 76), depth: 4, at: new(0, 4, 0));

            // the frame-rate mode and cap: each button steps to the next choice
            PanelBuilder.Caption(p, "FrameRateCaption", "Game/Settings/FrameRate", -130, width: 300);
            // This overload also gives back the caption label, which is needed because the text
            // changes with the choice. The two buttons cover x -25 to 265 and 290 to 450, so a
            // wider mode button soon meets the cap button.
            var frameMode = PanelBuilder.TextButton(p, "FrameRateMode", "btn_blue", "", new Vector2(290, 100), new Vector3(120, -130, 0), out var frameModeLabel, fontSize: 38);
            var frameCap = PanelBuilder.TextButton(p, "FrameRateCap", "btn_blue", "", new Vector2(160, 100), new Vector3(370, -130, 0), out var frameCapLabel, fontSize: 38);

            PanelBuilder.Caption(p, "SaveCaption", "Game/Settings/Save", -245, width: 600);
            var export = PanelBuilder.TextButton(p, "Export", "btn_green", "Game/Settings/Export", new Vector2(380, 110), new Vector3(-200, -350, 0));
            var import = PanelBuilder.TextButton(p, "Import", "btn_orange", "Game/Settings/Import", new Vector2(380, 110), new Vector3(200, -350, 0));

            // Both id labels are children of this card, so their positions count from its centre.
            // In its 160 units the caption covers y 1 to 67 and the value -60 to -4.
            var idCard = ScreenBuilder.Sprite(p, "IdCard", "pill_glass", new Vector2(780, 160), depth: 2, at: new(0, -510, 0));
            var userId = ScreenBuilder.Label(idCard.GameObject, nameof(W._UserIDLabel), TextStyle.White(40), new Vector2(740, 66), depth: 3, at: new(0, 34, 0));
            var idValue = ScreenBuilder.Label(idCard.GameObject, "UserIdValue", TextStyle.White(36), new Vector2(740, 56), depth: 3, at: new(0, -32, 0));
            // the windows about the game: the player's stats, the keys, the terms and what the game keeps
            var stats = PanelBuilder.TextButton(p, "StatsBtn", "btn_blue", "Game/Stats/Open", new Vector2(260, 100), new Vector3(-280, -650, 0), fontSize: 38);
            var keys = PanelBuilder.TextButton(p, "KeysBtn", "btn_blue", "Game/Keys/Open", new Vector2(260, 100), new Vector3(0, -650, 0), fontSize: 38);
            var terms = PanelBuilder.TextButton(p, "TermsBtn", "btn_blue", "Game/Terms/Open", new Vector2(260, 100), new Vector3(280, -650, 0), fontSize: 38);
            // Lowest item of the panel: 56 high around -738, it covers -766 to -710 and clears the
            // button row, which ends at -700.
            var version = ScreenBuilder.Label(p, nameof(W._VersionLabel), TextStyle.Ink(34), new Vector2(600, 56), depth: 3, at: new(0, -738, 0));
            version.Color = IdleLifter.Screens.Art.ArtPalette.GrayDark;
            // Attached to the window rather than to the panel, and built last, so it is a sibling
            // of the panel and not one of its rows.
            var confirm = ImportConfirmPanel.Build(window.GameObject);

            // The builders for buttons return an object with its parts, of which the window gets
            // the Button to listen to; switches and labels are passed on as they are.
            return new W
            {
                _CloseBtn = close,
                _SoundToggle = sound,
                _MusicToggle = music,
                _UserIDLabel = userId,
                UserIdValueLabel = idValue,
                _VersionLabel = version,
                SuffixNotationToggle = suffix,
                ScientificNotationToggle = scientific,
                CompactNotationToggle = compact,
                ScaleDownButton = down.Button,
                ScaleUpButton = up.Button,
                ScaleLabel = scaleLabel,
                ScaleNoteLabel = scaleNote,
                LanguageButton = language.Button,
                LanguageLabel = languageLabel,
                FrameRateModeButton = frameMode.Button,
                FrameRateModeLabel = frameModeLabel,
                FrameRateCapButton = frameCap.Button,
                FrameRateCapLabel = frameCapLabel,
                ExportButton = export.Button,
                ImportButton = import.Button,
                ImportConfirm = confirm,
                StatsButton = stats.Button,
                KeysButton = keys.Button,
                TermsButton = terms.Button,
            };
        });
}
