/*
 * Builds the survey button as a root that carries the halo image and the SurveyButton component,
 * with the pressable button as its child. The component gets the halo and two colours to switch
 * between, and its handler is attached to the button's click. The root is returned switched off,
 * so it stays invisible until other code activates it.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;

namespace Chirpwell.Survey;

/// <summary>The round survey button in the main menu's lower right corner, with the halo that blinks behind it.</summary>
public static class SurveyButtonLayout
{
    private const float ButtonSize = 150;
    private const float HaloSize = 186;

    public static SurveyButton Build(SceneObject canvas)
    {
        var root = new SceneObject("SurveyButton", canvas);
        root.Transform.Place(Anchors.BottomRight, new Vector2(-22, -22), new Vector2(HaloSize, HaloSize));
        var halo = root.AddComponent<Image>();
        halo.CornerRadius = HaloSize / 2;
        halo.Color = Color.Clear;
        // The halo reaches 18 beyond the button on each side; without this, that ring would catch
        // touches too.
        halo.RaycastTarget = false;
        var survey = root.AddComponent<SurveyButton>();
        survey.image = halo;
        survey.sprites = [Color.Clear, Theme.Sun];

        var button = ThemedUi.Button(root, "SurveyOpenButton", "", ButtonStyle.Primary, new Vector2(ButtonSize, ButtonSize));
        button.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var label = button.Caption();
        label.Transform.Stretch(14, 10, 14, 10);
        label.FontSize = label.MaxSize = 36;
        label.AddComponent<LocalizedText>().Key = "KEY_SURVEY_BUTTON";
        button.OnClick.AddListener(survey.SurveyButtonClicked);
        root.SetActive(false);
        return survey;
    }
}
