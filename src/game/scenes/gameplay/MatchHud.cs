using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// What the referee shows and listens to during play: the time and health sliders and the alarm
/// button on the controls panel, and the level number under the in-game interface.
/// </summary>
public static class MatchHud
{
    static readonly Color Panel = Color.FromBytes(0, 0, 0, 190);
    static readonly Color TimeFill = Color.FromBytes(235, 190, 60);
    static readonly Color HealthFill = Color.FromBytes(240, 72, 60);
    static readonly Color Ink = Color.white;

    /// <summary>
    /// The time and health sliders on one dark plate, top centre of the controls, their captions
    /// beside them and the time left as "txtTimer" after the time bar; "btnOffAlarm" below, dimmed
    /// until the alarm sounds. The sliders go to the referee.
    /// </summary>
    public static void Controls(GameObject controls, GameOver referee)
    {
        var plate = controls.CreateChild("imgGauges");
        {
            Place(plate, new Vector2(0f, -60f), new Vector2(520f, 64f));
            plate.AddComponent<Image>().color = Panel;
        }

        var time = controls.CreateChild("sldTime");
        {
            Place(time, new Vector2(10f, -68f), new Vector2(300f, 22f));
            referee.timeSlider = Gauge(time, "TIME", TimeFill);
            var timer = time.CreateChild("txtTimer");
            {
                var rect = timer.AddComponent<RectTransform>();
                rect.anchorMin = rect.anchorMax = new Vector2(1f, 0.5f);
                rect.pivot = new Vector2(0f, 0.5f);
                rect.anchoredPosition = new Vector2(10f, 0f);
                rect.sizeDelta = new Vector2(90f, 34f);
                var text = timer.AddComponent<Text>();
                text.fontSize = TimerText.Size;
                text.alignment = TextAnchor.MiddleLeft;
                text.color = Ink;
                timer.AddComponent<TimerText>().referee = referee;
            }
        }

        var health = controls.CreateChild("sldHealth");
        {
            Place(health, new Vector2(10f, -96f), new Vector2(300f, 16f));
            referee.healthSlider = Gauge(health, "HEALTH", HealthFill);
            // Told from the time bar by its frame and notches, not by its colour alone.
            BarOutline.Add(health, 2f);
            health.AddComponent<HitPointNotches>();
        }

        var offAlarm = controls.CreateChild("btnOffAlarm");
        {
            Place(offAlarm, new Vector2(0f, -132f), new Vector2(150f, 40f));
            offAlarm.AddComponent<Image>().color = AlarmButtonLook.DimPlate;
            offAlarm.AddComponent<Button>().onClick.Add(referee.OnClickOffAlarm);
            offAlarm.AddComponent<ButtonKey>().action = InputAction.AlarmOff;
            Label(offAlarm, "txtOffAlarm", "ALARM OFF", 20, TextAnchor.MiddleCenter).color = AlarmButtonLook.DimInk;
            offAlarm.AddComponent<AlarmButtonLook>().referee = referee;
        }
    }

    /// <summary>"Canvas" → "imgLevelDisp" → "txtlevelno" under the in-game interface, top centre; the referee writes the number.</summary>
    public static void LevelDisplay(GameObject canvasInput)
    {
        var canvas = canvasInput.CreateChild("Canvas");
        {
            canvas.AddComponent<RectTransform>().Stretch();

            var plate = canvas.CreateChild("imgLevelDisp");
            {
                Place(plate, new Vector2(0f, -16f), new Vector2(180f, 40f));
                plate.AddComponent<Image>().color = Panel;
                var caption = Label(plate, "txtLevelCaption", "LEVEL", 20, TextAnchor.MiddleLeft);
                caption.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.55f, 1f);
                caption.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(18f, 0f);
                var number = Label(plate, "txtlevelno", "", 24, TextAnchor.MiddleRight);
                number.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-22f, 0f);
            }
        }
    }

    /// <summary>A display-only slider: a dark track, a coloured fill from the left, a caption to its left; it does not follow the pointer.</summary>
    static Slider Gauge(GameObject go, string caption, Color fill)
    {
        go.AddComponent<Image>().color = Panel;
        var slider = go.AddComponent<Slider>();
        slider.interactable = false;
        slider.disabledColor = Color.white;
        {
            var area = go.CreateChild("Fill Area");
            {
                area.AddComponent<RectTransform>().Stretch();
                var bar = area.CreateChild("Fill");
                {
                    var rect = bar.AddComponent<RectTransform>();
                    rect.sizeDelta = Vector2.Zero;
                    bar.AddComponent<Image>().color = fill;
                    slider.fillRect = rect;
                }
            }
            // Beside the bar, on the plate, so it reads whatever the fill and the sky behind.
            var label = Label(go, "txtCaption", caption, 20, TextAnchor.MiddleRight);
            var captionRect = label.GetComponent<RectTransform>()!;
            captionRect.anchorMin = captionRect.anchorMax = new Vector2(0f, 0.5f);
            captionRect.pivot = new Vector2(1f, 0.5f);
            captionRect.anchoredPosition = new Vector2(-8f, 0f);
            captionRect.sizeDelta = new Vector2(100f, 28f);
        }
        slider.maxValue = 1f;
        slider.value = 1f;
        return slider;
    }

    static void Place(GameObject go, Vector2 fromTopCentre, Vector2 size)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = fromTopCentre;
        rect.sizeDelta = size;
    }

    static Text Label(GameObject parent, string name, string text, int size, TextAnchor alignment)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = Ink;
        return label;
    }
}
