using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>The calendar date of the machine's local time zone.</summary>
public sealed class SystemDate : ILocalDate
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
