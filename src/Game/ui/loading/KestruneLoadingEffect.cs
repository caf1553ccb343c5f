using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Loading;

/// <summary>The spinning loading indicator: it turns and fades in while loading, and fades out when told to stop.</summary>
public class KestruneLoadingEffect : Component
{
    public UIType m_Type;

    /// <summary>The group whose alpha fades; without it the image's colour fades.</summary>
    public CanvasGroup? m_Alpha;

    /// <summary>Degrees per second.</summary>
    public float m_Speed = 500f;

    public bool Loading = true;

    public Image? mImage;

    /// <summary>The picture drawn in immediate mode.</summary>
    public Sprite? LoadingTex;

    public float m_Size = 50f;

    /// <summary>The immediate mode's angle in degrees.</summary>
    public float RotAxis;

    public override void Awake()
    {
        if (m_Type == UIType.Widgets) mImage = Owner.GetComponent<Image>();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_Type == UIType.Immediate)
        {
            if (Loading) RotAxis += m_Speed * dt;
            return;
        }
        float alpha = Alpha;
        if (Loading)
        {
            Transform.Rotate(new Vector3(0f, 0f, m_Speed * dt));
            if (alpha < 1f) Alpha = Mathx.Lerp(alpha, 1f, 2f * dt);
        }
        else if (alpha > 0f)
        {
            Alpha = Mathx.Lerp(alpha, 0f, 2f * dt);
        }
    }

    private float Alpha
    {
        get => m_Alpha != null ? m_Alpha.Alpha : mImage?.Color.A ?? 0f;
        set
        {
            if (m_Alpha != null)
            {
                m_Alpha.Alpha = value;
            }
            else if (mImage != null)
            {
                var c = mImage.Color;
                mImage.Color = new Color(c.R, c.G, c.B, value);
            }
        }
    }
}
