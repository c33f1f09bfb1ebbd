# Reshapes one raw espeak-ng clip by the plan speak.py wrote for it, and saves the result as a WAV file.
#
#   praat --run tools/voices/shape.praat RAW.wav PLAN.tsv OUT.wav     (make-voices.sh runs it for every clip)
#
# Needs Debian's praat (6.x). The plan's rows name stretches of the raw clip by the times espeak-ng reported:
#   release    t0 = the stop's burst (espeak-ng's event for a stop), t1 = the vowel's start; a = factor on the
#              closure before it, b = seconds from the burst to the first voice pulse (the puff: short for tense,
#              long for aspirated), c = the gain on the burst's first 5 ms
#   hiss       t0..t1 = ㅅ or ㅆ; a = its length in seconds, b = the gain on it
#   stretch    t0..t1 made a times longer (a long l)
#   unreleased t0 = a final stop's burst, t1 = the next sound's start: brought down to b (0: silenced), for
#              Korean never releases a final stop; before a consonant its closure then runs on into the next one's
#              (학꾜, 입쑬: one long closure), and the silenced stretch is made a times as long
#   vowel      t0..t1 = a vowel (its glides included); a, b, c, d = pitch in Hz at its first voice pulse, a
#              third and two thirds of the way to its end, and its end; e = factor on its length, outside its
#              first and last 30 ms
# The burst and the first pulse are found in the audio, near the times of the plan. The clip's pitch and timing
# are then rebuilt in one pass by overlap-add (PSOLA), which keeps the voice and its formants as they were.
form Shape one clip
    sentence raw raw.wav
    sentence plan plan.tsv
    sentence out out.wav
endform

# Overlap-add fills voiceless stretches with a little random noise; a fixed seed makes a remade clip identical.
random_initializeWithSeedUnsafelyButPredictably (5489)
snd = Read from file: raw$
dur = Get total duration
rows = Read Table from tab-separated file: plan$
n = Get number of rows

# The burst shows as the sudden rise of the high band after the silent closure.
selectObject: snd
band = Filter (pass Hann band): 1500, 0, 100
hf = To Intensity: 400, 0.001, "no"
selectObject: snd
probe = To Manipulation: 0.005, 60, 300
pulses = Extract pulses
removeObject: probe

stretches = Create Table with column names: "stretches", 0, "start end factor"
tones = Create Table with column names: "tones", 0, "time hz"

for i to n
    selectObject: rows
    op$ = Get value: i, "op"
    t0 = Get value: i, "t0"
    t1 = Get value: i, "t1"
    a = Get value: i, "a"
    b = Get value: i, "b"
    c = Get value: i, "c"
    d = Get value: i, "d"
    f5 = Get value: i, "e"
    if op$ = "release"
        # espeak-ng's stop event is its burst; the closure is the silence before it, back to the last pulse.
        @burst: t0
        if c <> 1
            @gain: burst.t - 0.001, burst.t + 0.005, c
        endif
        @voiceOnset: burst.t + 0.002
        # The burst itself and the first pulse stay as they are: overlap-add would smear the burst's click into
        # the noise, and a tense stop without its click sounds like no stop at all.
        if voiceOnset.t < t1 + 0.08
            body = voiceOnset.t - 0.002 - (burst.t + 0.006)
            if body > 0.004
                @stretch: burst.t + 0.006, voiceOnset.t - 0.002, max (0.002, b - 0.008) / body
            endif
        endif
        if a <> 1
            @lastPulse: burst.t - 0.002
            if lastPulse.t > 0 and burst.t - lastPulse.t > 0.01 and burst.t - lastPulse.t < 0.2
                @stretch: lastPulse.t + 0.003, burst.t - 0.001, a
            endif
        endif
    elsif op$ = "hiss"
        @voiceOnset: t0 + 0.01
        hiss = voiceOnset.t - t0
        if hiss > 0.02 and voiceOnset.t < t1 + 0.08
            @stretch: t0, voiceOnset.t, a / hiss
            if b <> 1
                @gain: t0, voiceOnset.t, b
            endif
        endif
    elsif op$ = "stretch"
        @stretch: t0, t1, a
    elsif op$ = "unreleased"
        @gain: t0 - 0.003, t1 - 0.012, b
        if a <> 1 and t1 - t0 > 0.03
            @stretch: t0, t1 - 0.012, a
        endif
    elsif op$ = "vowel"
        @firstPulse: t0
        v0 = min (firstPulse.t, t1 - 0.02)
        @tone: v0, a
        @tone: v0 + 0.35 * (t1 - v0), b
        @tone: v0 + 0.7 * (t1 - v0), c
        @tone: t1 - 0.005, d
        if f5 <> 1 and t1 - v0 > 0.08
            @stretch: v0 + 0.03, t1 - 0.03, f5
        endif
    endif
endfor

# Piecewise-constant duration factors, 1 between the stretches.
selectObject: stretches
Sort rows: "start"
ns = Get number of rows
durations = Create DurationTier: "durations", 0, dur
Add point: 0, 1
last = 0
for i to ns
    selectObject: stretches
    s0 = Get value: i, "start"
    s1 = Get value: i, "end"
    f = Get value: i, "factor"
    s0 = max (s0, last + 0.0004)
    if s1 > s0 + 0.0004
        selectObject: durations
        # Between two stretches the factor goes back to 1 at once; a tier only interpolates between its points.
        if s0 > last + 0.0008
            if last > 0
                Add point: last + 0.0002, 1
            endif
            Add point: s0 - 0.0002, 1
        endif
        Add point: s0 + 0.0002, f
        Add point: s1 - 0.0002, f
        last = s1
    endif
endfor
selectObject: durations
Add point: min (dur, last + 0.0002), 1
Add point: dur, 1

selectObject: tones
Sort rows: "time"
nt = Get number of rows
melody = Create PitchTier: "melody", 0, dur
last = -1
for i to nt
    selectObject: tones
    t = Get value: i, "time"
    hz = Get value: i, "hz"
    if t > last + 0.001
        selectObject: melody
        Add point: t, hz
        last = t
    endif
endfor

# The gains changed the sound itself, so the manipulation is taken from it only now.
selectObject: snd
man = To Manipulation: 0.005, 60, 300
selectObject: man, melody
Replace pitch tier
selectObject: man, durations
Replace duration tier
selectObject: man
result = Get resynthesis (overlap-add)
Save as WAV file: out$

# The burst: where the high band jumps up, within 10 ms of the stop's event.
procedure burst: .te
    selectObject: hf
    .lo = Get minimum: .te - 0.03, .te, "parabolic"
    .hi = Get maximum: .te, .te + 0.02, "parabolic"
    .t = .te
    .x = .te - 0.01
    .found = 0
    while .x < .te + 0.01 and .found = 0
        .v = Get value at time: .x, "cubic"
        if .v <> undefined and .v > .lo + 0.5 * (.hi - .lo)
            .t = .x
            .found = 1
        endif
        .x = .x + 0.001
    endwhile
endproc

# Where voicing starts again after .after: the first pulse that follows a gap of 20 ms or more (within 0.3 s).
procedure voiceOnset: .after
    selectObject: pulses
    .np = Get number of points
    .i = Get high index: .after
    .t = .after + 1
    .prev = -1
    if .i > 1
        .prev = Get time from index: .i - 1
    endif
    while .i >= 1 and .i <= .np and .t > .after + 0.3
        .p = Get time from index: .i
        if .p > .after + 0.3
            .i = .np + 1
        elsif .p - .prev > 0.02
            .t = .p
        else
            .prev = .p
            .i = .i + 1
        endif
    endwhile
endproc

# The first pulse at or after .after (or .after itself when there is none).
procedure firstPulse: .after
    selectObject: pulses
    .i = Get high index: .after
    .np = Get number of points
    if .i >= 1 and .i <= .np
        .t = Get time from index: .i
    else
        .t = .after
    endif
endproc

# The last pulse before .before, or -1.
procedure lastPulse: .before
    selectObject: pulses
    .i = Get low index: .before
    .t = -1
    if .i >= 1
        .t = Get time from index: .i
    endif
endproc

# A duration factor for a stretch of the raw clip; kept within 0.15 .. 2.8, so that a mismeasured stretch can
# never make a clip absurdly long or short.
procedure stretch: .start, .end, .factor
    .factor = max (0.15, min (2.8, .factor))
    selectObject: stretches
    Append row
    .r = Get number of rows
    Set numeric value: .r, "start", .start
    Set numeric value: .r, "end", .end
    Set numeric value: .r, "factor", .factor
endproc

procedure tone: .t, .hz
    selectObject: tones
    Append row
    .r = Get number of rows
    Set numeric value: .r, "time", .t
    Set numeric value: .r, "hz", .hz
endproc

# Multiplies the stretch by g, reached and left over 8 ms so that no edge clicks.
procedure gain: .start, .end, .g
    selectObject: snd
    Formula (part): .start - 0.008, .end + 0.008, 1, 1,
    ... "self * (1 + (" + string$ (.g) + " - 1) * min (1, max (0, min (x - " + string$ (.start - 0.008) +
    ... ", " + string$ (.end + 0.008) + " - x) / 0.008)))"
endproc
