# Reshapes one raw espeak-ng clip by the plan speak.py wrote for it, and saves the result as a WAV file.
#
#   praat --run tools/voices/shape.praat RAW.wav PLAN.tsv OUT.wav     (make-voices.sh runs it for every clip)
#
# Needs Debian's praat (6.x). The plan's rows name stretches of the raw clip by the times espeak-ng reported:
#   release    t0 = the stop's start, t1 = the vowel's; a = factor on the closure, b = seconds from the burst
#              to the first voice pulse (the puff: short for tense, long for aspirated)
#   hiss       t0..t1 = ㅅ or ㅆ; a = its length in seconds, b = the gain on it
#   stretch    t0..t1 made a times longer (a long l)
#   unreleased t0..t1 = a final stop, whose burst is silenced: Korean never releases one
#   vowel      t0..t1 = a vowel (its glides included); a, b, c = pitch in Hz at its first voice pulse, middle
#              and end
# The burst and the first pulse are found in the audio, near the times of the plan. The clip's pitch and timing
# are then rebuilt in one pass by overlap-add (PSOLA), which keeps the voice and its formants as they were.
form Shape one clip
    sentence raw raw.wav
    sentence plan plan.tsv
    sentence out out.wav
endform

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
    if op$ = "release"
        @burst: t0, t1
        @firstPulse: burst.t + 0.002
        puff = firstPulse.t - burst.t
        if a <> 1 and burst.t - t0 > 0.004
            @stretch: t0, burst.t, a
        endif
        if puff > 0.003
            @stretch: burst.t, firstPulse.t, max (0.1, b / puff)
        endif
    elsif op$ = "hiss"
        @firstPulse: t0 + 0.02
        hiss = firstPulse.t - t0
        if hiss > 0.01
            @stretch: t0, firstPulse.t, a / hiss
            if b <> 1
                @gain: t0, firstPulse.t, b
            endif
        endif
    elsif op$ = "stretch"
        @stretch: t0, t1, a
    elsif op$ = "unreleased"
        @gain: t0 + 0.015, t1, 0
    elsif op$ = "vowel"
        @firstPulse: t0
        v0 = min (firstPulse.t, t1 - 0.02)
        @tone: v0, a
        @tone: (v0 + t1) / 2, b
        @tone: t1 - 0.005, c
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
        if s0 > last + 0.0008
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

procedure burst: .t0, .t1
    selectObject: hf
    .lo = Get minimum: .t0, .t1, "parabolic"
    .hi = Get maximum: .t0, .t1 + 0.03, "parabolic"
    .t = .t1
    .x = .t0
    .found = 0
    while .x < .t1 + 0.03 and .found = 0
        .v = Get value at time: .x, "cubic"
        if .v <> undefined and .v > .lo + 0.6 * (.hi - .lo) and .x > .t0 + 0.005
            .t = .x
            .found = 1
        endif
        .x = .x + 0.001
    endwhile
endproc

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

procedure stretch: .start, .end, .factor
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
