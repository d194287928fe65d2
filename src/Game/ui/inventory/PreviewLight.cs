using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// A warm light on a preview stage: while its object is active the stage's sun and sky take its colour and strength,
/// and they go back to what they were when it is turned off.
/// </summary>
public class PreviewLight : Component
{
    public RenderStage? stage;
    public Color color = Color.Hex("#FFD27A");
    public float intensity = 1.15f;
    public Color ambient = Color.Hex("#8A7452");

    private Color _sun, _sky;
    private float _strength;
    private bool _lit;

    protected override void OnEnable()
    {
        var light = stage?.Scene.Lighting;
        if (light == null || _lit) return;
        _sun = light.SunColor;
        _sky = light.AmbientSky;
        _strength = light.SunIntensity;
        light.SunColor = color;
        light.SunIntensity = intensity;
        light.AmbientSky = ambient;
        _lit = true;
    }

    protected override void OnDisable()
    {
        var light = stage?.Scene.Lighting;
        if (light == null || !_lit) return;
        light.SunColor = _sun;
        light.SunIntensity = _strength;
        light.AmbientSky = _sky;
        _lit = false;
    }
}
