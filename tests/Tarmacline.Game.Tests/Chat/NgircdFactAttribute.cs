using Xunit;

namespace Tarmacline.Game.Tests.Chat;

/// <summary>A test that needs ngircd; skipped, saying why, only where it cannot be installed.</summary>
public sealed class NgircdFactAttribute : FactAttribute
{
    public NgircdFactAttribute()
    {
        if (NgircdServer.Binary == null) Skip = NgircdServer.MissingMessage;
    }
}
