namespace Squadfront.Content.Sound;

/// <summary>The format fields of a WAVE file.</summary>
internal readonly record struct WavInfo(short Format, short Channels, int SampleRate, short BitsPerSample, int FrameCount);
