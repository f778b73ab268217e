<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" name="world1" tilewidth="32" tileheight="32" tilecount="53" columns="8">
 <image source="world1.png" width="256" height="224"/>
 <tile id="16">
  <animation>
   <frame tileid="16" duration="180"/>
   <frame tileid="17" duration="180"/>
   <frame tileid="18" duration="180"/>
   <frame tileid="19" duration="180"/>
  </animation>
 </tile>
 <tile id="32">
  <animation>
   <frame tileid="32" duration="200"/>
   <frame tileid="33" duration="200"/>
   <frame tileid="34" duration="200"/>
   <frame tileid="35" duration="200"/>
  </animation>
 </tile>
 <tile id="37">
  <animation>
   <frame tileid="37" duration="220"/>
   <frame tileid="38" duration="220"/>
   <frame tileid="39" duration="220"/>
   <frame tileid="40" duration="220"/>
  </animation>
 </tile>
</tileset>
