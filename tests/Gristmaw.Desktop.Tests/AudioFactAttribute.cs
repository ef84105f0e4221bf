namespace Gristmaw.Desktop.Tests;

/// <summary>
/// A test that needs an audio device. OpenAL Soft's silent driver (ALSOFT_DRIVERS=null, as CI sets it) is one
/// that needs no sound card; without it the test is skipped and says why, unless GRISTMAW_REQUIRE_WINDOW=1.
/// </summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null && !WindowFactAttribute.Required)
            Skip = "No audio device is promised: set ALSOFT_DRIVERS=null (OpenAL Soft's silent device) to run the audio tests.";
    }
}
