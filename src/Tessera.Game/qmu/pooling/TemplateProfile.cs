using Tessera.Engine;

namespace qmu.pooling;

/// <summary>How one template is pooled. Setters return the profile, so they chain; set the pool size before the preload.</summary>
public sealed class TemplateProfile
{
    /// <summary>Optional name under which the template can be spawned.</summary>
    public string? name;

    public Template Template { get; private set; } = null!;

    /// <summary>Copies made in advance.</summary>
    public int PreloadQty { get; private set; }

    /// <summary>Idle copies kept when growth is off.</summary>
    public int PoolSize { get; private set; }

    /// <summary>Keep every returned copy.</summary>
    public bool AllowGrow { get; private set; } = true;

    public static TemplateProfile Build(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return new TemplateProfile { Template = template };
    }

    /// <summary>Never more than the pool size.</summary>
    public TemplateProfile SetPreload(int amount)
    {
        PreloadQty = Math.Min(PoolSize, amount);
        return this;
    }

    public TemplateProfile SetAllowGrow(bool allowGrow)
    {
        AllowGrow = allowGrow;
        return this;
    }

    /// <summary>Also turns growth off and lowers the preload to the size.</summary>
    public TemplateProfile SetPoolSize(int poolSize)
    {
        PoolSize = poolSize;
        AllowGrow = false;
        if (poolSize < PreloadQty)
        {
            PreloadQty = poolSize;
        }
        return this;
    }
}
