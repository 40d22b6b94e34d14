/*
 * Carries one car's paint from picker to material to save state, for body, wheel and neon alike.
 * InitializeDefaultColors records the current material colours and connects the pickers to the
 * Preview methods, which repaint but commit nothing. SetColor methods commit the picker's colour
 * to the Initial colour and the float channels; Save methods then copy those channels into the
 * save arrays, so they belong after SetColor. Loading and previewing act only while this car is
 * the garage's selected one.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Packages.ColorPicker;

namespace Tarn.Game.Garage;

/// <summary>
/// The paint of one roster car: its body, wheel and neon materials, the colour each returns to on a discard, the
/// colour last previewed, and the colour last bought. In the garage it applies the stored colours when the car is
/// first shown; while the paint menu works on it, the pickers preview on its materials.
/// </summary>
public sealed class ColorPickerOnCarNEW : Component
{
    public const float InitialColorsDelay = 0.05f;

    /// <summary>
    /// Serves both as the garage index this car is matched against and as its slot in each saved
    /// colour array.
    /// </summary>
    public int ID;
    public Material? bodyMaterial;
    public Material? wheelMaterial;
    public Material? neonMaterial;
    public ColorPicker? pickerBody;
    public ColorPicker? pickerWheel;
    public ColorPicker? pickerNeon;
    public Color InitialBodyColor, InitialWheelColor, InitialNeonColor;
    public Color ColorBody, ColorWheel, ColorNeon;
    /// <summary>
    /// The channels the Save methods write. Loading and SetColor fill them; previews leave them
    /// alone.
    /// </summary>
    public float bodyR, bodyG, bodyB, wheelR, wheelG, wheelB, neonR, neonG, neonB;
    public string garageSceneName = SaveManager.GarageSceneName;

    private static SaveState State => SaveManager.Instance!.state;
    private static GarageManager? Garage => GarageManager.Instance;
    /// <summary>
    /// False without a garage, which is why the Preview methods can use Garage! once they have
    /// passed this test.
    /// </summary>
    private bool OnShow => Garage != null && Garage.selectedIndex == ID;

    protected override void Start()
    {
        // The selection is tested when the delayed call runs, not here, so a car selected in the
        // meantime still gets its colours.
        if (SceneManager.GetActiveScene().name == garageSceneName) Invoke(nameof(SetInitialColors), InitialColorsDelay);
    }

    public void SetInitialColors()
    {
        if (!OnShow) return;
        var s = State;
        if (Flag(s.isFirstTimeBodyColorChanged) && bodyMaterial != null)
            bodyMaterial.color = Stored(s.bodyR, s.bodyG, s.bodyB, out bodyR, out bodyG, out bodyB);
        if (Flag(s.isFirstTimeWheelColorChanged) && wheelMaterial != null)
            wheelMaterial.color = Stored(s.wheelR, s.wheelG, s.wheelB, out wheelR, out wheelG, out wheelB);
        if (Flag(s.isFirstTimeNeonColorChanged) && neonMaterial != null)
            neonMaterial.color = Stored(s.neonR, s.neonG, s.neonB, out neonR, out neonG, out neonB);
    }

    /// <summary>
    /// A missing array or one too short for this ID counts as nothing stored, and the material
    /// keeps its own colour.
    /// </summary>
    private bool Flag(int[]? flags) => flags != null && ID < flags.Length && flags[ID] == 3;

    /// <summary>
    /// Fills the channel fields as well as returning the colour, so a later save without a new
    /// purchase writes back what was loaded. Alpha is fixed at 1.
    /// </summary>
    private Color Stored(float[]? r, float[]? g, float[]? b, out float outR, out float outG, out float outB)
    {
        outR = At(r);
        outG = At(g);
        outB = At(b);
        return new Color(outR, outG, outB, 1f);
    }

    /// <summary>
    /// A short array yields 0 for its channel: ID 5 in a red array of length 5 gives no red.
    /// </summary>
    private float At(float[]? values) => values != null && ID < values.Length ? values[ID] : 0f;

    /// <summary>
    /// Takes whatever the materials show now as the colours to return to, so stored colours must be
    /// applied first.
    /// </summary>
    public void InitializeDefaultColors()
    {
        if (!OnShow) return;
        if (bodyMaterial != null) InitialBodyColor = bodyMaterial.color;
        if (wheelMaterial != null) InitialWheelColor = wheelMaterial.color;
        if (neonMaterial != null) InitialNeonColor = neonMaterial.color;
        if (pickerBody != null) pickerBody.CurrentColor = InitialBodyColor;
        if (pickerWheel != null) pickerWheel.CurrentColor = InitialWheelColor;
        if (pickerNeon != null) pickerNeon.CurrentColor = InitialNeonColor;
        // Attach puts these colours into the pickers, so they must be reset first or an earlier
        // preview would come back.
        ColorBody = InitialBodyColor;
        ColorWheel = InitialWheelColor;
        ColorNeon = InitialNeonColor;
        Attach(pickerBody, bodyMaterial, PreviewBody, ColorBody);
        Attach(pickerWheel, wheelMaterial, PreviewWheel, ColorWheel);
        Attach(pickerNeon, neonMaterial, PreviewNeon, ColorNeon);
    }

    /// <summary>
    /// Without a picker nothing happens; without a material the picker is still connected, and the
    /// preview does its own null check.
    /// </summary>
    private static void Attach(ColorPicker? picker, Material? material, Action<Color> preview, Color lastPreviewed)
    {
        if (picker == null) return;
        picker.onValueChanged.AddListener(preview);
        if (material != null) material.color = picker.CurrentColor;
        picker.CurrentColor = lastPreviewed;
    }

    /// <summary>
    /// Leaves InitialBodyColor and the channels untouched, so the pick can still be discarded and
    /// is not what a save would write.
    /// </summary>
    public void PreviewBody(Color picked)
    {
        if (!OnShow) return;
        if (bodyMaterial != null) bodyMaterial.color = picked;
        ColorBody = picked;
        Garage!.SetBuyButtonsInteractable(PaintPlace.Body, true);
    }

    public void PreviewWheel(Color picked)
    {
        if (!OnShow) return;
        if (wheelMaterial != null) wheelMaterial.color = picked;
        ColorWheel = picked;
        Garage!.SetBuyButtonsInteractable(PaintPlace.Wheel, true);
    }

    public void PreviewNeon(Color picked)
    {
        if (!OnShow) return;
        if (neonMaterial != null) neonMaterial.color = picked;
        ColorNeon = picked;
        Garage!.SetBuyButtonsInteractable(PaintPlace.Neon, true);
    }

    /// <summary>
    /// Makes the picked colour the one a discard returns to and the one SaveBodyColor will write;
    /// the save state itself is not touched here.
    /// </summary>
    public void SetColorBody()
    {
        if (pickerBody == null || bodyMaterial == null) return;
        bodyMaterial.color = pickerBody.CurrentColor;
        InitialBodyColor = bodyMaterial.color;
        (bodyR, bodyG, bodyB) = (InitialBodyColor.r, InitialBodyColor.g, InitialBodyColor.b);
    }

    public void SetColorWheel()
    {
        if (pickerWheel == null || wheelMaterial == null) return;
        wheelMaterial.color = pickerWheel.CurrentColor;
        InitialWheelColor = wheelMaterial.color;
        (wheelR, wheelG, wheelB) = (InitialWheelColor.r, InitialWheelColor.g, InitialWheelColor.b);
    }

    public void SetColorNeon()
    {
        if (pickerNeon == null || neonMaterial == null) return;
        neonMaterial.color = pickerNeon.CurrentColor;
        InitialNeonColor = neonMaterial.color;
        (neonR, neonG, neonB) = (InitialNeonColor.r, InitialNeonColor.g, InitialNeonColor.b);
    }

    /// <summary>
    /// Moves only the picker. The material follows through the preview listener added in
    /// InitializeDefaultColors.
    /// </summary>
    public void DiscardColorBody()
    {
        if (pickerBody != null) pickerBody.CurrentColor = InitialBodyColor;
    }

    public void DiscardColorWheel()
    {
        if (pickerWheel != null) pickerWheel.CurrentColor = InitialWheelColor;
    }

    public void DiscardColorNeon()
    {
        if (pickerNeon != null) pickerNeon.CurrentColor = InitialNeonColor;
    }

    /// <summary>
    /// Writes the committed channels, not the picker's colour, so an uncommitted preview is not
    /// stored.
    /// </summary>
    public void SaveBodyColor() => Store(State.bodyR, State.bodyG, State.bodyB, State.isFirstTimeBodyColorChanged, bodyR, bodyG, bodyB);

    public void SaveWheelColor() => Store(State.wheelR, State.wheelG, State.wheelB, State.isFirstTimeWheelColorChanged, wheelR, wheelG, wheelB);

    public void SaveNeonColor() => Store(State.neonR, State.neonG, State.neonB, State.isFirstTimeNeonColorChanged, neonR, neonG, neonB);

    /// <summary>
    /// Changes the save state's arrays in place. A missing array, or an ID past the end of the flag
    /// or red array, stores nothing.
    /// </summary>
    private void Store(float[]? r, float[]? g, float[]? b, int[]? flag, float red, float green, float blue)
    {
        if (r == null || g == null || b == null || flag == null || ID >= flag.Length || ID >= r.Length) return;
        r[ID] = red;
        g[ID] = green;
        b[ID] = blue;
        // Must match the value Flag tests for, or SetInitialColors would skip the colour just
        // stored.
        flag[ID] = 3;
    }
}
