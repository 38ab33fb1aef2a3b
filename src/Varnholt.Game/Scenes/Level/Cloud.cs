using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>One cloud picture of <see cref="Clouds"/>: drifts, grows or shrinks and fades over its life, then waits for reuse.</summary>
public sealed class Cloud
{
    private readonly GameObject _cloud;
    private readonly Image? _image;
    private readonly RectTransform? _transform;
    private float _multiplier = 1f;
    private float _life = 1f;
    private float _currentLife;
    private Vector2 _speed;
    private (Vector2 Birth, Vector2 Death) _size;
    private (float Birth, float Middle, float Death) _opacity;
    private float _opacityMultipler = 1f;

    public Cloud(GameObject cloud)
    {
        _cloud = cloud ?? throw new ArgumentNullException(nameof(cloud));
        _image = cloud.GetComponent<Image>();
        _transform = cloud.GetComponent<RectTransform>();
    }

    /// <summary>
    /// In use. A cloud with a picture is shown and hidden by enabling the picture, not by switching its object
    /// on and off, which costs an allocation each time in the engine.
    /// </summary>
    public bool Active
    {
        get => _image != null ? _image.Enabled && _cloud.ActiveSelf : _cloud.ActiveSelf;
        set
        {
            if (_image == null)
            {
                _cloud.SetActive(value);
                return;
            }

            _image.Enabled = value;
            if (value)
                _cloud.SetActive(true);
        }
    }

    public GameObject GameObject => _cloud;

    public float OpacityMultipler
    {
        get => _opacityMultipler;
        set => _opacityMultipler = value;
    }

    public void Activate(float multiplier, float life, Vector2 position, Vector2 speed, (Vector2 Birth, Vector2 Death) size, (float Birth, float Middle, float Death) opacity)
    {
        _multiplier = Math.Max(0.1f, multiplier);
        _life = life;
        _currentLife = life;
        _speed = speed;
        _size = size;
        _opacity = opacity;
        _cloud.Transform.LocalPosition = new Vector3(position, 0f);
        SetAlpha(opacity.Birth);
        SetSize(size.Birth);
        Active = true;
    }

    /// <summary>One movement step of <paramref name="deltaTime"/> seconds; a cloud past its life is deactivated instead.</summary>
    public void Step(float deltaTime)
    {
        if (_currentLife < 0f)
        {
            Active = false;
            return;
        }

        var position = _cloud.Transform.LocalPosition;
        _cloud.Transform.LocalPosition = position + new Vector3(_multiplier * _speed * deltaTime, 0f);
        var r = _life > 0f ? _currentLife / _life : 0f;
        SetSize(Vector2.Lerp(_size.Death, _size.Birth, r));
        var opacity = r > 0.5f
            ? MathHelper.Lerp(_opacity.Middle, _opacity.Birth, (r - 0.5f) * 2f)
            : MathHelper.Lerp(_opacity.Death, _opacity.Middle, 2f * r);
        SetAlpha(opacity * _opacityMultipler);
        _currentLife -= _multiplier * deltaTime;
    }

    private void SetSize(Vector2 size)
    {
        if (_transform != null)
            _transform.SizeDelta = size;
    }

    private void SetAlpha(float alpha)
    {
        if (_image == null)
            return;
        var color = _image.Color;
        color.A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        _image.Color = color;
    }
}
